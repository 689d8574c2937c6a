/*
 * Runs a goat built by the creature builder in a small physics scene and checks its behaviour from
 * outside: the name of the current state, where it moves and what its colliders can touch. The
 * constructor sets up the floor, walkable surface, patrol round, goat and player body for each
 * test, and the tests then move the player and step frames. Two tests also call the state
 * behaviours by hand, to pin down when a chase looks for its target and that repeated updates
 * allocate nothing.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Creatures;
using Game.Tests.Fixtures;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;
using Vintrel;
using Vintrel.StateMachine;
using Vintrel.StateMachineBehaviour;

#pragma warning disable CS0618

namespace Game.Tests.Creatures;

/// <summary>
/// A goat on a 40 × 40 floor with a walkable surface baked over it, patrolling the round (0, 0), (6, 0),
/// (6, 6), and a player body (tagged "Player" on the player's layer) standing far off until a test moves it.
/// </summary>
// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class CreatureTests
{
    private const float Frame = 1f / 60f;

    private readonly GameTestScene test = new();
    private readonly SceneObject goat;
    private readonly StateMachineController machine;
    private readonly Rigidbody player;

    public CreatureTests()
    {
        // Constructed for its effect on the scene, so the object itself is not kept.
        _ = new PhysicsWorld(test.Scene);
        // The collision rules are reached through the current services rather than this fixture,
        // so they are cleared before the layers are defined, to start from a known state.
        GameServices.Current.Collisions.Reset();
        GameLayers.Define(test.Services);
        var floor = test.Create("Floor");
        floor.Layer = GameLayers.Ground;
        // The box is 1 high, so a centre at -0.5 puts its top at y = 0, the height of the route's
        // points and of the player's feet.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var surface = test.Create("Surface").AddComponent<NavigationSurface>();
        surface.size = new Vector2(40f, 40f);
        // A layer mask holds one bit per layer, so the layer number has to be shifted into place.
        surface.layerMask = 1 << GameLayers.Ground;

        var route = test.Create("Round").AddComponent<PolyPath>();
        // A new path already has two points, which would otherwise come before the round.
        route.points.Clear();
        foreach (var point in new[] { Vector3.Zero, new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 6f) }) route.points.Add(new PolyPath.Point { position = point });
        goat = CreatureBuilder.Build(CreatureBuilder.Goat, route).Clone(test.Scene);
        machine = goat.GetComponent<StateMachineController>()!;

        var body = test.Create("Player Body");
        body.Tag = CreatureBuilder.PlayerTag;
        body.Layer = GameLayers.IgnoreCanHook;
        body.Transform.Position = Far;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, so the capsule's foot is at the body's own position and placing
        // the body at y = 0 stands it on the floor.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        player = body.AddComponent<Rigidbody>();
        player.FreezeRotation = true;
    }

    /// <summary>
    /// About 22.6 from the origin, yet still over the floor, whose edges are at 20.
    /// </summary>
    private static Vector3 Far => new(16f, 0f, -16f);

    private string Current => machine.CurrentState!.Name;

    private Vector3 GoatPosition => goat.Transform.Position;

    [Fact]
    public void The_goat_stands_then_patrols_chases_the_player_in_sight_and_goes_back_to_its_round_when_the_player_leaves()
    {
        test.Step(1, Frame);
        Assert.Equal(CreatureBuilder.IdleStateName, Current);

        test.Step(100, Frame);
        Assert.Equal(CreatureBuilder.PatrolStateName, Current);
        test.Step(60, Frame);
        // The first leg runs along x towards (6, 0), so the goat must have gained x while staying
        // close to z = 0.
        Assert.True(GoatPosition.X > 0.5f && MathF.Abs(GoatPosition.Z) < 0.3f, $"the goat is at {GoatPosition}, not on its way to (6, 0)");

        // Places the player about 3.6 away, behind the goat and to one side of its route, so
        // running towards the player cannot be mistaken for going on with the patrol.
        MovePlayer(GoatPosition + new Vector3(-3f, 0f, 2f));
        test.Step(3, Frame);
        Assert.Equal(CreatureBuilder.ChasingStateName, Current);
        Assert.Same(player.Transform, goat.Transform.Find(CreatureBuilder.ChasingStateName)!.SceneObject.GetComponent<Chasing>()!.Target);
        var before = GoatPosition;
        test.Step(30, Frame);
        // A positive dot product means that the step taken has a part in the player's direction.
        // It asks for no exact heading, so turning and acceleration are allowed for.
        Assert.True(Vector3.Dot(GoatPosition - before, player.Transform.Position - before) > 0f, "the goat does not run towards the player");

        MovePlayer(Far);
        test.Step(3, Frame);
        Assert.Equal(CreatureBuilder.PatrolStateName, Current);
    }

    [Fact]
    public void A_player_coming_near_while_the_goat_stands_is_chased_at_once()
    {
        test.Step(10, Frame);

        // The goat is still standing after 10 frames, so the chase must begin from idle without
        // waiting for the patrol to start.
        MovePlayer(new Vector3(2f, 0f, 2f));
        test.Step(3, Frame);

        Assert.Equal(CreatureBuilder.ChasingStateName, Current);
    }

    [Fact]
    public void The_goat_is_harmless_nothing_on_it_hurts_is_hooked_or_blocks_the_player()
    {
        test.Step(1, Frame);
        var colliders = goat.GetComponentsInChildren<Collider>(includeInactive: true);
        var body = goat.GetComponent<ForceBasedCharacterController>()!.rb!;
        // The character's rigidbody may sit on another object than the goat, so its colliders are
        // gathered too. Meeting one twice does no harm to the checks.
        colliders.AddRange(body.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));

        Assert.NotEmpty(colliders);
        foreach (var collider in colliders)
        {
            var owner = collider.SceneObject;
            Assert.NotEqual("AttackablePlayer", owner.Tag);
            Assert.NotEqual(GameLayers.CanHook, owner.Layer);
            Assert.True(collider.IsTrigger || !GameServices.Current.Collisions.Collides(owner.Layer, GameLayers.IgnoreCanHook),
                $"{owner.Name}'s collider would block the player");
        }

        // Puts the player right inside the goat. A solid contact would drive the two apart within
        // the 10 frames.
        MovePlayer(GoatPosition);
        test.Step(10, Frame);
        Assert.True(Vector3.Distance(player.Transform.Position, GoatPosition) < 0.5f, "the goat pushed the player aside");
    }

    [Fact]
    public void A_chase_begun_with_nobody_in_sight_stands_still_until_it_is_begun_again()
    {
        // With the state machine off, only the calls below drive the chase, so its enable and
        // update can be told apart.
        machine.Enabled = false;
        var chasing = goat.Transform.Find(CreatureBuilder.ChasingStateName)!.SceneObject.GetComponent<Chasing>()!;
        var mover = goat.GetComponent<ForceBasedCharacterController>()!;
        // The player is still far off, so this enable finds no target.
        chasing.OnBehaviourEnable();

        MovePlayer(new Vector3(3f, 0f, 0f));
        test.Step(3, Frame);
        // Updating alone must not pick up the player, now 3 away: the target is looked for on
        // enable, not on each update.
        chasing.UpdateBehaviour();
        Assert.Null(chasing.Target);
        Assert.Equal(Vector3.Zero, mover.TargetXZVelocity);

        chasing.OnBehaviourEnable();
        chasing.UpdateBehaviour();
        Assert.Same(player.Transform, chasing.Target);
        Assert.Equal(chasing.ChasingSpeed, mover.TargetXZVelocity.Length(), 3);
    }

    [Fact]
    public void Patrolling_and_chasing_allocate_nothing_per_step_once_warmed_up()
    {
        var patrol = goat.Transform.Find(CreatureBuilder.PatrolStateName)!.SceneObject.GetComponent<Patrol>()!;
        var chasing = goat.Transform.Find(CreatureBuilder.ChasingStateName)!.SceneObject.GetComponent<Chasing>()!;
        MovePlayer(new Vector3(3f, 0f, 4f));
        // Lets the moved player settle in the scene before the chase looks for it. The calls that
        // follow run each update once, so that first-use allocations fall before the count begins.
        test.Step(3, Frame);
        chasing.OnBehaviourEnable();
        patrol.UpdateBehaviour();
        chasing.UpdateBehaviour();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Moves the goat from 0 to 5.94 along x, so the updates work from changing positions
            // rather than repeating one case.
            goat.Transform.Position = new Vector3(0.06f * i, 0f, 0f);
            patrol.UpdateBehaviour();
            chasing.UpdateBehaviour();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Clears the velocity as well, or speed gained before the move would carry the player away
    /// from its new place.
    /// </summary>
    private void MovePlayer(Vector3 position)
    {
        player.Transform.Position = position;
        player.Velocity = Vector3.Zero;
    }
}
