using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>A steady physics step, with resting and sliding contacts, trigger stays, a moving kinematic trigger and queries, allocates nothing.</summary>
public class PhysicsAllocationTests
{
    [Fact]
    public void Steady_steps_and_queries_allocate_nothing()
    {
        var test = new PhysicsScene();
        test.Ground();
        var volume = test.StaticBox("Volume", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f), trigger: true);
        test.Log(volume.SceneObject, "volume").LogStays = false;
        for (int i = 0; i < 10; i++) test.Body("Box " + i, new Vector3(i * 1.5f - 7f, 0.5f + (i % 3), 0f));
        var spinner = test.Body("Spinner", new Vector3(0f, 0.5f, 3f));
        var blade = test.Body("Blade", new Vector3(0f, 0.2f, -3f), sphere: true);
        blade.IsKinematic = true;
        blade.GetComponent<Collider>()!.IsTrigger = true;
        var found = new List<Collider>(32);
        test.Step(150);
        RunFrames(test, spinner, blade, found);
        test.TakeEvents();

        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(test, spinner, blade, found);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(spinner.IsSleeping());
        Assert.True(test.World.ContactPairCount >= 11);
        Assert.Empty(test.TakeEvents());
        Assert.Equal(0, allocated);
    }

    private static void RunFrames(PhysicsScene test, Rigidbody spinner, Rigidbody blade, List<Collider> found)
    {
        for (int i = 0; i < 60; i++)
        {
            spinner.AngularVelocity = new Vector3(0f, 3f, 0f);
            blade.MovePosition(new Vector3((i % 10) * 0.1f, 0.2f, -3f));
            test.Scene.Frame(PhysicsScene.StepLength);
            test.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
            test.World.SphereCast(new Vector3(0f, 5f, 0f), 0.3f, -Vector3.UnitY, out _);
            test.World.OverlapSphere(Vector3.Zero, 3f, found);
        }
    }
}
