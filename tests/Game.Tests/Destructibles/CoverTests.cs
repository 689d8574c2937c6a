/*
 * Breaks cover in a running titan fight and checks what shatters it, what happens to its pieces,
 * and how the titan gets past a pillar. Rig prepares the fight and Place puts one piece of cover
 * into its level. The tests then step the scene so physics can act, and trigger the blow by
 * calling the titan or the cover directly or by moving a body into the cover. A last test needs no
 * cover and compares the titan's path with and without a navigation surface.
 */
using Game.Tests.Titan;
using System.Numerics;
using Game.Content.Levels;
using Game.Content.Titan;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Destructibles;

/// <summary>Cover in the titan's way: what shatters it and what does not, its pieces, and the titan's walk round obstacles.</summary>
public class CoverTests
{
    /// <summary>
    /// Both ends of the attack time range are 100, so the wait has one long value and the blows
    /// come from the tests' own calls. The debris holder gives released pieces a parent; without
    /// one they would go to the scene root.
    /// </summary>
    private static TitanFightRig Rig()
    {
        var rig = new TitanFightRig();
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        rig.Test.Create("Debris").AddComponent<SpawningObjectsHolder>();
        return rig;
    }

    /// <summary>
    /// The Y of the ground position is world Z, so (0, 2.6) stands on the line between the player
    /// at the origin and the titan further up Z. Cover is built on a template and cloned under the
    /// level. A prefab that yields no Cover shows up as a null in the caller.
    /// </summary>
    private static Cover Place(TitanFightRig rig, string prefab, Vector2 at)
    {
        var holder = SceneObject.CreateTemplate("Cover Holder");
        CoverBuilder.Build(holder, new CoverPlacement(prefab, at, 0f));
        var placed = holder.Clone(Vector3.Zero, Quaternion.Identity, rig.Level.Transform);
        return placed.GetComponentInChildren<Cover>()!;
    }

    [Theory]
    [InlineData(CoverBuilder.Crate)]
    [InlineData(CoverBuilder.Column)]
    [InlineData(CoverBuilder.IceColumn)]
    public void A_stone_is_stopped_by_cover_in_its_way_which_shatters_and_the_player_behind_it_lives(string prefab)
    {
        using var rig = Rig();
        rig.PlayerPosition = Vector3.Zero;
        var cover = Place(rig, prefab, new Vector2(0f, 2.6f));
        // Copied to a list before the blow, because shattering moves the pieces to the debris
        // holder and removes the object that lists them.
        var pieces = cover.GetComponent<DestructibleObject>()!.CellRigidbodies.ToList();
        rig.Step();
        rig.Titan.rightStone!.SetActive(true);

        rig.Titan.OnThrowRightStone();
        var stone = rig.Level.Transform.Find(TitanFightBuilder.RightStoneName)!.SceneObject;
        var body = stone.GetComponent<Rigidbody>()!;
        // The stone stays kinematic until it is let go, so the wait of up to 400 frames ends at
        // the release and the 30 frames after it are flight.
        rig.StepUntil(() => !body.IsKinematic, 400);
        rig.Step(30);

        Assert.True(cover.IsBroken);
        Assert.True(stone.Transform.Position.Z > 1f, "the stone stopped at the cover, short of the player");
        Assert.Equal(0, rig.Deaths);
        // A piece may already have gone on touching the ground, so a dead one counts as released.
        // Testing IsAlive first keeps the check from reading a dead body.
        Assert.All(pieces, p => Assert.True(!p.IsAlive || !p.IsKinematic));
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(9f, false)]
    public void A_leap_s_landing_shatters_cover_within_its_radius(float distance, bool broken)
    {
        using var rig = Rig();
        // Distance counts from Z = 30: the cases put the crate at Z 26, which the landing must
        // reach, and at Z 21, which it must not.
        var cover = Place(rig, CoverBuilder.Crate, new Vector2(0f, 30f - distance));
        rig.Step();

        rig.Titan.OnEndJumping();
        rig.Step();

        Assert.Equal(broken, cover.IsBroken);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_falling_ragdoll_shatters_cover_where_a_running_body_does_not(bool ragdoll, bool broken)
    {
        using var rig = Rig();
        var cover = Place(rig, CoverBuilder.Crate, new Vector2(10f, 0f));
        var faller = rig.Test.Create("Faller");
        var part = rig.Test.Create("Part");
        part.Transform.SetParent(faller.Transform, false);
        part.AddComponent<BoxCollider>();
        var body = part.AddComponent<Rigidbody>();
        // The ragdoll drops from a height of 9 onto the crate at X 10, its collider on a child of
        // the object with the controller. The runner starts at X 4 and meets the same crate at
        // speed 12, so speed alone must not break it.
        if (ragdoll)
        {
            faller.AddComponent<DragdollController>().dragdollContainer = faller;
            faller.Transform.Position = new Vector3(10f, 9f, 0f);
        }
        else
        {
            part.Tag = "Player";
            faller.Transform.Position = new Vector3(4f, 1f, 0f);
            body.Velocity = new Vector3(12f, 0f, 0f);
        }

        rig.Step(90);

        Assert.Equal(broken, cover.IsBroken);
    }

    [Fact]
    public void Shattered_pieces_burst_away_and_are_gone_once_they_touch_the_ground()
    {
        using var rig = Rig();
        var cover = Place(rig, CoverBuilder.Column, new Vector2(0f, 10f));
        var pieces = cover.GetComponent<DestructibleObject>()!.CellRigidbodies.ToList();
        rig.Step();

        // The blow comes from Z 14 while the column stands at Z 10, so flying away from it means a
        // negative Z velocity. That is read one frame later, while the pieces are still alive.
        cover.Shatter(new Vector3(0f, 1f, 14f));
        rig.Step();
        Assert.All(pieces, p => Assert.True(p.Velocity.Z < 0f, "each piece flies away from the blow"));
        rig.Step(240);

        Assert.All(pieces, p => Assert.False(p.IsAlive));
        Assert.False(cover.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_titan_walks_round_a_pillar_on_its_own_surface_where_without_one_it_walks_into_it(bool planner)
    {
        using var rig = Rig();
        rig.PlayerPosition = Vector3.Zero;
        var pillar = rig.Test.Create("Pillar");
        pillar.Layer = Game.Content.GameLayers.Ground;
        pillar.Transform.Position = new Vector3(0f, 3f, 15f);
        pillar.AddComponent<BoxCollider>().Size = new Vector3(3f, 6f, 3f);
        if (planner)
        {
            // The surface is kept out of shared use and the agent is tied to it alone. Its mask
            // must hold the pillar's layer, or the planner would see no obstacle.
            var surface = rig.Test.Create("Titan Surface").AddComponent<NavigationSurface>();
            surface.shared = false;
            surface.cellSize = FightLevelBuilder.TitanSurfaceCell;
            surface.agentRadius = FightLevelBuilder.TitanGirth;
            surface.size = new Vector2(80f, 80f);
            surface.layerMask = 1 << Game.Content.GameLayers.Ground;
            var agent = rig.Titan.SceneObject.AddComponent<NavigationAgent>();
            agent.onlySurface = surface;
            rig.Titan.navigationAgent = agent;
        }
        float nearest = float.MaxValue;

        // Stops once the titan is past the pillar, whose near face is at Z 13.5, or after 900
        // frames, which is why the planner case checks the final Z again.
        for (int frame = 0; frame < 900 && rig.Titan.Transform.Position.Z > 8f; frame++)
        {
            rig.Step();
            var offset = rig.Titan.Transform.Position - pillar.Transform.Position;
            nearest = MathF.Min(nearest, new Vector2(offset.X, offset.Z).Length());
        }

        // Measured level from the pillar's centre: its faces are 1.5 away and its corners about
        // 2.12, so a path that keeps beyond 2.5 clears the corners too.
        Assert.Equal(planner, nearest > 2.5f);
        if (planner) Assert.True(rig.Titan.Transform.Position.Z < 8f, "the titan got past the pillar");
    }
}
