/*
 * Measures the managed memory allocated by physics frames that have already been warmed up. Both
 * tests run their workload once unmeasured so that lists and caches reach their size, then repeat
 * it between two readings of the current thread's allocation counter and expect a difference of
 * zero. The helpers LiftAndSweep and RunFrames repeat the same motion on each call, which is what
 * makes the warm-up representative of the measured run.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Physics;

/// <summary>
/// A steady physics step, with resting and sliding contacts, trigger stays, a moving kinematic trigger and queries,
/// allocates nothing; nor do contacts of the same colliders that end and begin again.
/// </summary>
// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class PhysicsAllocationTests
{
    [Fact]
    public void Steady_steps_and_queries_allocate_nothing()
    {
        var test = new PhysicsScene();
        test.Ground();
        var volume = test.StaticBox("Volume", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f), trigger: true);
        // Logging a stay builds a string and would itself be counted, so only enters and exits are
        // recorded.
        test.Log(volume.SceneObject, "volume").LogStays = false;
        for (int i = 0; i < 10; i++) test.Body("Box " + i, new Vector3(i * 1.5f - 7f, 0.5f + (i % 3), 0f));
        var spinner = test.Body("Spinner", new Vector3(0f, 0.5f, 3f));
        var blade = test.Body("Blade", new Vector3(0f, 0.2f, -3f), sphere: true);
        blade.IsKinematic = true;
        blade.GetComponent<Collider>()!.IsTrigger = true;
        // The list is created outside the measured part and reused by each overlap query, with
        // room for more colliders than the scene holds.
        var found = new List<Collider>(32);
        test.Step(150);
        RunFrames(test, spinner, blade, found);
        // Drops the messages from settling and warming up, so that the later check on events
        // speaks for the measured frames alone.
        test.TakeEvents();

        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(test, spinner, blade, found);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These checks guard against an empty success: the spinner must still be awake and there
        // must be at least as many contact pairs as the ten boxes and the spinner.
        Assert.False(spinner.IsSleeping());
        Assert.True(test.World.ContactPairCount >= 11);
        Assert.Empty(test.TakeEvents());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Contacts_that_end_and_begin_again_allocate_nothing_and_are_each_heard_once()
    {
        var test = new PhysicsScene();
        test.Ground();
        var box = test.Body("Box", new Vector3(0f, 0.5f, 0f));
        var blade = test.Body("Blade", new Vector3(3f, 0.5f, 0f), sphere: true);
        blade.IsKinematic = true;
        blade.GetComponent<Collider>()!.IsTrigger = true;
        var counter = box.SceneObject.AddComponent<ContactCounter>();
        test.Step(30);
        LiftAndSweep(test, box, blade);
        // The counts are taken after the warm-up round, so the two measured rounds must add
        // exactly one landing and one sweep each.
        int landed = counter.CollisionEnters, swept = counter.TriggerEnters;

        long before = GC.GetAllocatedBytesForCurrentThread();
        LiftAndSweep(test, box, blade);
        LiftAndSweep(test, box, blade);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((landed + 2, swept + 2), (counter.CollisionEnters, counter.TriggerEnters));
        // The box ends at rest on the ground, leaving one collision enter without its exit, while
        // the blade has left and its enters and exits balance.
        Assert.Equal((counter.CollisionEnters - 1, counter.TriggerExits), (counter.CollisionExits, counter.TriggerEnters));
    }

    /// <summary>Lifts the box off the ground to land again, then sweeps the blade through it and out.</summary>
    private static void LiftAndSweep(PhysicsScene test, Rigidbody box, Rigidbody blade)
    {
        // The centre at 1.2 puts the bottom of the unit box 0.7 above the ground, which ends the
        // contact. The 60 steps are 1.2 s in which to fall and land before the blade arrives.
        box.Transform.Position = new Vector3(0f, 1.2f, 0f);
        box.Velocity = Vector3.Zero;
        test.Step(60);
        for (int i = 0; i <= 10; i++)
        {
            blade.MovePosition(new Vector3(3f - i * 0.3f, 0.5f, 0f));
            test.Step();
        }
        for (int i = 0; i <= 10; i++)
        {
            blade.MovePosition(new Vector3(i * 0.3f, 0.5f, 0f));
            test.Step();
        }
    }

    private static void RunFrames(PhysicsScene test, Rigidbody spinner, Rigidbody blade, List<Collider> found)
    {
        for (int i = 0; i < 60; i++)
        {
            // Setting the spin anew each frame keeps the body from coming to rest and falling
            // asleep.
            spinner.AngularVelocity = new Vector3(0f, 3f, 0f);
            blade.MovePosition(new Vector3((i % 10) * 0.1f, 0.2f, -3f));
            test.Scene.Frame(PhysicsScene.StepLength);
            test.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
            test.World.SphereCast(new Vector3(0f, 5f, 0f), 0.3f, -Vector3.UnitY, out _);
            test.World.OverlapSphere(Vector3.Zero, 3f, found);
        }
    }
}
