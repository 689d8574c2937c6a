/*
 * Covers the two ways a flight can lead to a slash: coming within reach of the anchor, and the
 * slash point touching a collider on the way. Each test sets the tag that decides the outcome,
 * places an anchor, starts the flight directly and steps a few frames. The "Untagged" rows run the
 * same flight and expect no slash, which shows that the tag makes the difference.
 */
using System.Numerics;
using Game.Content.Player;
using Game.Tests.Player.Controller;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Player.Attack;

/// <summary>
/// The slash, in the small player arena: on arrival against the titan's own object, or when the slash
/// point meets an "Enemy" collider on the way; it happens once, only against "Enemy", and grows the
/// slash effect with the collected blades.
/// </summary>
public sealed class SlashTests
{
    /// <summary>
    /// The effect grows by a tenth per blade: three blades give 1 + 3 * 0.1 = 1.3. An untagged
    /// titan leaves it at 1 and not playing.
    /// </summary>
    public static TheoryData<string, int, bool, float> Arrivals => new()
    {
        // titan's tag, blades collected, slashes, slash effect scale
        { "Enemy", 0, true, 1f },
        { "Enemy", 3, true, 1.3f },
        { "Untagged", 0, false, 1f },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Arriving_within_reach_slashes_the_titan_itself_when_it_is_tagged_enemy(string titanTag, int blades, bool slashes, float scale)
    {
        var arena = new PlayerArena();
        var player = arena.Player;
        arena.Level.titan!.SceneObject.Tag = titanTag;
        arena.Step();
        player.swordSegmentAmount = blades;
        var anchor = new SceneObject("Anchor", arena.Scene);
        // About 0.7 units away, so the player is within reach in the very first frame of flight.
        anchor.Transform.Position = player.Transform.Position + new Vector3(0f, 0.5f, 0.5f);
        player.Aiming.grapplingTarget = anchor;
        player.StartGrapplingState();
        arena.Step();

        Assert.Equal(slashes, AttackProbe.Slashed(player));
        // A slash ends the streaks and the grappling animation together; without one both go on,
        // although the anchor has been reached.
        Assert.Equal(!slashes, player.warpFX!.isEmitting);
        Assert.Equal(slashes, player.slashEffect!.isPlaying);
        Assert.Equal(Vector3.One * scale, player.slashEffect.Transform.LocalScale);
        Assert.Equal(!slashes, arena.Animator.GetBool(PlayerAnimatorController.Grappling));
        if (slashes) Assert.Same(player.SceneObject, arena.Rig.followObject);
    }

    public static TheoryData<string, bool> Touches => new()
    {
        { "Enemy", true },
        { "Untagged", false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void The_slash_point_meeting_an_enemy_collider_slashes_before_the_anchor_and_the_flight_goes_on(string tag, bool slashes)
    {
        var arena = new PlayerArena();
        var player = arena.Player;
        arena.Step();
        var anchor = new SceneObject("Anchor", arena.Scene);
        // Thirty units are far more than three frames of flight can cover, so a slash seen by then
        // comes from the part and not from arrival.
        anchor.Transform.Position = player.Transform.Position + new Vector3(0f, 1f, 30f);
        player.Aiming.grapplingTarget = anchor;
        var part = new SceneObject("Part", arena.Scene) { Tag = tag };
        part.Transform.Position = player.slashPoint!.Transform.Position + new Vector3(0f, 0f, 1f);
        part.AddComponent<BoxCollider>();
        player.StartGrapplingState();
        arena.Step(3);

        Assert.Equal(slashes, AttackProbe.Slashed(player));
        Assert.Equal(PlayerState.Grappling, player.CurrentState);
        var before = player.Transform.Position;
        arena.Step(10);
        // Ten frames at the starting speed of 10 cover about 1.7 units, so more than one unit
        // forward shows that an early slash does not stop the flight.
        Assert.True(player.Transform.Position.Z > before.Z + 1f);
    }
}
