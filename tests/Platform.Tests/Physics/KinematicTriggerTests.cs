/*
 * Checks which trigger messages arrive when neither collider belongs to an awake dynamic body.
 * Each test builds a gravity-free PhysicsScene, attaches PhysicsLog components to the objects of
 * interest, moves something and steps, then compares the strings from TakeEvents. The logs of one
 * scene write into one shared list, so the order of messages across objects is checked too.
 * TakeEvents also empties that list, so each call covers only the steps since the one before.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;

namespace Platform.Tests.Physics;

/// <summary>
/// Triggers on kinematic bodies or without a body against colliders that are not dynamic: the
/// slash point sweeping through a static wall or a kinematic titan, an item volume the player walks into.
/// </summary>
public class KinematicTriggerTests
{
    public enum Target { StaticBox, KinematicBox, SleepingDynamicBox, StaticTrigger }

    public enum Drive { Transform, MovePosition }

    /// <summary>
    /// In each row at least one side is a trigger: the mover where the flag is true, the target in
    /// the StaticTrigger rows, and both in the last one.
    /// </summary>
    public static TheoryData<Target, bool, Drive> Crossings => new()
    {
        { Target.StaticBox, true, Drive.Transform },
        { Target.StaticBox, true, Drive.MovePosition },
        { Target.KinematicBox, true, Drive.Transform },
        { Target.KinematicBox, true, Drive.MovePosition },
        { Target.SleepingDynamicBox, true, Drive.Transform },
        { Target.StaticTrigger, false, Drive.Transform },
        { Target.StaticTrigger, false, Drive.MovePosition },
        { Target.StaticTrigger, true, Drive.Transform },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_kinematic_body_crossing_a_collider_enters_stays_and_leaves_once(Target target, bool moverIsTrigger, Drive drive)
    {
        var test = new PhysicsScene(gravity: false);
        var mover = new SceneObject("Mover", test.Scene);
        mover.Transform.Position = new Vector3(-4f, 0f, 0f);
        mover.AddComponent<BoxCollider>().IsTrigger = moverIsTrigger;
        var moverBody = mover.AddComponent<Rigidbody>();
        moverBody.IsKinematic = true;
        var goal = MakeTarget(test, target);
        test.Log(mover, "mover");
        test.Log(goal.SceneObject, "target");
        // The unit boxes start 4 apart, so these steps must stay silent; any message here would
        // come from setting up rather than from the crossing.
        test.Step(5);
        Assert.Empty(test.TakeEvents());

        // 32 moves of 0.25 carry the mover from x = -4 to x = 4, right through the target at the
        // origin. Each move is far smaller than the boxes, so the overlap lasts for many steps.
        for (int i = 1; i <= 32; i++)
        {
            var position = new Vector3(-4f + i * 0.25f, 0f, 0f);
            if (drive == Drive.MovePosition) moverBody.MovePosition(position);
            else mover.Transform.Position = position;
            test.Step();
        }
        // Extra steps let a late exit arrive, and would also reveal a second enter or exit after
        // the crossing.
        test.Step(5);
        var events = test.TakeEvents();

        // Stays are filtered out because their number depends on the overlap length; what remains
        // must be exactly one enter and one exit per side, with the mover heard first.
        Assert.Equal(
            new[] { "mover.TriggerEnter(Target)", "target.TriggerEnter(Mover)", "mover.TriggerExit(Target)", "target.TriggerExit(Mover)" },
            Array.FindAll(events, e => !e.Contains("Stay", StringComparison.Ordinal)));
        int enter = Array.IndexOf(events, "target.TriggerEnter(Mover)");
        int exit = Array.IndexOf(events, "mover.TriggerExit(Target)");
        Assert.True(exit - enter > 4, $"stays come between enter and exit: {string.Join(", ", events)}");
        // The range starts after the last enter and stops before the first exit, so it holds
        // nothing but what was heard during the overlap.
        Assert.All(events[(enter + 1)..exit], e => Assert.Contains("TriggerStay", e));
        Assert.Equal(new Vector3(4f, 0f, 0f), mover.Transform.Position);
    }

    [Fact]
    public void A_kinematic_trigger_resting_in_a_static_box_stays_until_the_box_is_moved_away()
    {
        var test = new PhysicsScene(gravity: false);
        var mover = new SceneObject("Mover", test.Scene);
        mover.Transform.Position = new Vector3(-3f, 0f, 0f);
        mover.AddComponent<SphereCollider>().IsTrigger = true;
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        var box = test.StaticBox("Target", Vector3.Zero, Vector3.One);
        test.Log(mover, "mover");
        test.Step(2);
        mover.Transform.Position = new Vector3(0.2f, 0f, 0f);
        // The first step reports the enter and the other 199 report one stay each, so a pair at
        // rest must not fall silent over time.
        test.Step(200);

        var events = test.TakeEvents();
        Assert.Equal("mover.TriggerEnter(Target)", events[0]);
        Assert.Equal(199, events.Length - 1);
        Assert.All(events[1..], e => Assert.Equal("mover.TriggerStay(Target)", e));

        // Here the static box moves and the trigger rests, so the exit must be noticed from the
        // collider's side as well.
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        test.Step(3);
        Assert.Equal(new[] { "mover.TriggerExit(Target)" }, test.TakeEvents());
    }

    [Fact]
    public void Static_colliders_overlapping_a_static_trigger_are_never_reported()
    {
        var test = new PhysicsScene(gravity: false);
        var volume = test.StaticBox("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var wall = test.StaticBox("Wall", new Vector3(0.5f, 0f, 0f), Vector3.One);
        var pickup = test.StaticBox("Pickup", new Vector3(5f, 0f, 0f), Vector3.One, trigger: true);
        test.Log(volume.SceneObject, "volume");
        test.Log(wall.SceneObject, "wall");
        test.Log(pickup.SceneObject, "pickup");

        test.Step(5);
        // The pickup now spans x from -1 to 0, inside the volume's -1 to 1. The wall overlapped
        // the volume from the start, so both a standing overlap and a newly made one are covered.
        pickup.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        test.Step(5);

        Assert.Empty(test.TakeEvents());
    }

    [Fact]
    public void A_kinematic_trigger_ignores_a_static_box_on_a_layer_it_does_not_collide_with()
    {
        var test = new PhysicsScene(gravity: false);
        var mover = new SceneObject("Mover", test.Scene) { Layer = 8 };
        mover.Transform.Position = new Vector3(-3f, 0f, 0f);
        mover.AddComponent<BoxCollider>().IsTrigger = true;
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        var wall = test.StaticBox("Target", Vector3.Zero, Vector3.One);
        wall.SceneObject.Layer = 9;
        // The ignored pair is kept in the shared GameServices, not in the scene. The PhysicsScene
        // constructor resets it, so this call must come after the scene is made.
        GameServices.Current.Collisions.IgnoreLayerCollision(8, 9);
        test.Log(mover, "mover");
        test.Step(2);

        mover.Transform.Position = Vector3.Zero;
        test.Step(5);
        Assert.Empty(test.TakeEvents());

        // Passing false lets the layers collide again. The mover has not moved since, yet the
        // overlap must be picked up as a fresh enter followed by a stay.
        GameServices.Current.Collisions.IgnoreLayerCollision(8, 9, false);
        test.Step(2);
        Assert.Equal(new[] { "mover.TriggerEnter(Target)", "mover.TriggerStay(Target)" }, test.TakeEvents());
    }

    /// <summary>
    /// Every kind of target is named "Target" and placed at the origin, so the expected strings and
    /// the path of the mover hold for all rows.
    /// </summary>
    private static Collider MakeTarget(PhysicsScene test, Target target)
    {
        if (target == Target.StaticBox) return test.StaticBox("Target", Vector3.Zero, Vector3.One);
        if (target == Target.StaticTrigger) return test.StaticBox("Target", Vector3.Zero, Vector3.One, trigger: true);
        var body = test.Body("Target", Vector3.Zero);
        body.UseGravity = false;
        if (target == Target.KinematicBox)
        {
            body.IsKinematic = true;
        }
        else
        {
            // The body takes part in one step before it is put to sleep, so the crossing meets a
            // body that the world has already simulated.
            test.Step();
            body.Sleep();
        }
        return body.GetComponent<Collider>()!;
    }
}
