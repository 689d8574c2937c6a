/*
 * Drives the trajectory prediction through whole frames of a test scene and reads the result back
 * from the line renderer, the prediction physics and the main physics world. The constructor
 * builds a main world without gravity, Manager adds a manager and runs one frame so that its
 * prediction scene is ready, and Stone supplies a subject to predict. The manager is reachable
 * through a static Instance, so tests are not isolated by their scene alone: Dispose destroys each
 * manager created.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Shooting;

/// <summary>The trajectory prediction: the hand-stepped "Prediction" scene, its copies, its path and the shooter.</summary>
public sealed class PredictionManagerTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly GameTestScene test = new();
    private readonly PhysicsWorld world;
    /// <summary>
    /// Holds the owner of each manager a test creates, including those built without the Manager
    /// helper, so that Dispose can reach them.
    /// </summary>
    private readonly List<SceneObject> managers = new();

    public PredictionManagerTests()
    {
        // With no pull in the main world, stones move in straight lines at constant speed, which
        // keeps the expected positions simple multiples of the step.
        world = new PhysicsWorld(test.Scene) { Gravity = Vector3.Zero };
    }

    /// <summary>
    /// A second manager removes itself while a first one exists, so one left over here could make
    /// the next test's manager disappear. Some tests have destroyed theirs already, and the call is
    /// then repeated on a dead object.
    /// </summary>
    public void Dispose()
    {
        foreach (var manager in managers) manager.DestroyImmediate();
    }

    /// <summary>
    /// The frame at the end is part of the setup: settings that must be in place before the
    /// manager's first frame cannot be changed after this returns. That frame also moves the main
    /// physics, so tests that count steps or distances have to include it.
    /// </summary>
    private PredictionManager Manager(int maxIterations)
    {
        var o = test.Create("Prediction manager");
        managers.Add(o);
        var line = o.AddComponent<LineRenderer>();
        // Starts the line with three points, so that a path cleared to zero can be told from one
        // that was never touched.
        line.positionCount = 3;
        var manager = o.AddComponent<PredictionManager>();
        manager.maxIterations = maxIterations;
        test.Step(1, Step);
        return manager;
    }

    private SceneObject Stone(Vector3 position)
    {
        var stone = test.Create("Stone");
        stone.Transform.Position = position;
        stone.AddComponent<SphereCollider>().Radius = 0.25f;
        stone.AddComponent<Rigidbody>();
        return stone;
    }

    /// <summary>
    /// Takes its length from the line's point count, so comparing the array checks the number of
    /// points as well as their positions.
    /// </summary>
    private static float[] PathX(PredictionManager manager)
    {
        var line = manager.GetComponent<LineRenderer>()!;
        var xs = new float[line.positionCount];
        for (int i = 0; i < xs.Length; i++) xs[i] = line.GetPosition(i).X;
        return xs;
    }

    [Fact]
    public void Zero_iterations_clear_the_path_and_simulate_nothing()
    {
        var manager = Manager(0);
        var stone = Stone(Vector3.Zero);

        manager.predict(stone, Vector3.Zero, new Vector3(2f, 0f, 0f));

        Assert.Equal(0, manager.GetComponent<LineRenderer>()!.positionCount);
        Assert.Equal(0, manager.PredictionPhysics!.StepCount);
    }

    [Fact]
    public void A_prediction_draws_the_copy_positions_step_by_step_and_leaves_the_subject_alone()
    {
        var manager = Manager(5);
        var stone = Stone(new Vector3(0f, 3f, 0f));
        int mainBodies = world.BodyCount;

        manager.predict(stone, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f));

        // The impulse of 2 gives the copy a speed of 2, or 0.04 per step of 0.02 s. The first
        // point is recorded after the first step, so the path starts at 1.04 and not at the launch
        // position 1.
        Assert.Equal(new[] { 1.04f, 1.08f, 1.12f, 1.16f, 1.2f }, PathX(manager), new FloatComparer(1e-4f));
        Assert.Equal(new Vector3(0f, 3f, 0f), stone.Transform.Position);
        Assert.Equal(Vector3.Zero, stone.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(mainBodies, world.BodyCount);
        Assert.Equal("Prediction", manager.PredictionScene!.Name);
        Assert.Equal(1, manager.PredictionPhysics!.BodyCount);

        // The copy lives until the next frame; running one removes it from the prediction physics.
        test.Step(1, Step);
        Assert.Equal(0, manager.PredictionPhysics.BodyCount);
    }

    [Fact]
    public void Two_predictions_in_one_frame_share_the_copy_so_the_second_impulse_adds_to_the_first()
    {
        var manager = Manager(2);
        var stone = Stone(Vector3.Zero);

        manager.predict(stone, Vector3.Zero, new Vector3(2f, 0f, 0f));
        manager.predict(stone, Vector3.Zero, new Vector3(2f, 0f, 0f));
        // The second call puts the shared copy back at the origin but keeps its speed, so the
        // impulses add up to 4 and each step covers 0.08. After a frame the copy is new, and the
        // spacing below is 0.04 again.
        Assert.Equal(new[] { 0.08f, 0.16f }, PathX(manager), new FloatComparer(1e-4f));

        test.Step(1, Step);
        manager.predict(stone, Vector3.Zero, new Vector3(2f, 0f, 0f));
        Assert.Equal(new[] { 0.04f, 0.08f }, PathX(manager), new FloatComparer(1e-4f));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_its_prediction_scene()
    {
        var first = Manager(3);
        var scene = first.PredictionScene;

        var second = Manager(3);

        Assert.False(second.IsAlive);
        Assert.Same(first, PredictionManager.Instance);
        Assert.Same(scene, first.PredictionScene);
    }

    [Fact]
    public void Destroying_the_manager_removes_its_copies_and_then_frees_its_prediction_physics()
    {
        var obstacles = test.Create("Obstacles");
        var wall = test.Create("Wall");
        wall.Transform.SetParent(obstacles.Transform, false);
        wall.AddComponent<BoxCollider>();
        var manager = Manager(3);
        manager.obstacles = obstacles;
        manager.copyAllObstacles();
        // Adds a copy of a subject beside the obstacle copy, so destruction has both kinds to
        // remove.
        manager.predict(Stone(new Vector3(0f, 5f, 0f)), Vector3.Zero, Vector3.Zero);
        var copy = manager.DummyObstacles[0];
        // Kept in a local because the manager's property is null after destruction, while the
        // disposed state still has to be checked.
        var physics = manager.PredictionPhysics!;
        // Capturing starts after the setup, so just the errors logged during destruction count.
        using var log = new LogCapture();

        manager.SceneObject.DestroyImmediate();

        Assert.False(copy.IsAlive);
        Assert.True(physics.IsDisposed);
        Assert.Null(manager.PredictionPhysics);
        Assert.DoesNotContain(log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void With_a_manager_the_main_physics_moves_only_through_its_steps_and_moves_by_itself_again_after_it()
    {
        var stone = Stone(Vector3.Zero);
        stone.GetComponent<Rigidbody>()!.Velocity = new Vector3(1f, 0f, 0f);
        var manager = Manager(3);
        long before = world.StepCount;

        test.Step(10, Step);

        Assert.False(world.AutoSimulation);
        Assert.Equal(before + 10, world.StepCount);
        // The stone moves 0.02 per step at speed 1. The frame inside Manager and the ten here make
        // 11 steps, hence 0.22.
        Assert.Equal(0.22f, stone.Transform.Position.X, 3);

        // Destroy is followed by a frame before the flag is checked. Both later frames still move
        // the stone: 13 steps in all give 0.26, so no step is lost or doubled in the handover.
        manager.SceneObject.Destroy();
        test.Step(1, Step);
        Assert.True(world.AutoSimulation);
        test.Step(1, Step);
        Assert.Equal(0.26f, stone.Transform.Position.X, 3);
    }

    [Fact]
    public void A_manager_that_leaves_the_scene_physics_alone_lets_the_scene_step_it()
    {
        var stone = Stone(Vector3.Zero);
        stone.GetComponent<Rigidbody>()!.Velocity = new Vector3(1f, 0f, 0f);
        // Builds the manager by hand because the Manager helper runs a frame before returning, and
        // the flag has to be cleared before that first frame.
        var o = test.Create("Prediction manager");
        managers.Add(o);
        o.AddComponent<LineRenderer>();
        var manager = o.AddComponent<PredictionManager>();
        manager.takeOverScenePhysics = false;
        test.Step(1, Step);
        long before = world.StepCount;

        test.Step(10, Step);

        Assert.True(world.AutoSimulation);
        Assert.Equal(before + 10, world.StepCount);
        Assert.NotNull(manager.PredictionPhysics);
    }

    [Fact]
    public void A_held_still_subject_is_predicted_free_under_the_pull_asked_for_and_the_scene_pull_comes_back()
    {
        var manager = Manager(2);
        var stone = Stone(Vector3.Zero);
        stone.GetComponent<Rigidbody>()!.IsKinematic = true;
        var sceneGravity = manager.PredictionPhysics!.Gravity;

        manager.PredictUnderGravity(stone, Vector3.Zero, Vector3.Zero, new Vector3(0f, -50f, 0f));

        var line = manager.GetComponent<LineRenderer>()!;
        Assert.True(line.GetPosition(1).Y < line.GetPosition(0).Y, "the copy falls");
        // One step of the pull gives a speed of 50 × 0.02 = 1, and one step at that speed covers
        // 0.02. The second point is thus expected at -0.02, not at the -0.06 that would result if
        // each step gained speed before moving.
        Assert.Equal(-1f * 50f * Step * Step, line.GetPosition(1).Y, 3);
        Assert.Equal(sceneGravity, manager.PredictionPhysics.Gravity);
        Assert.True(stone.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Obstacle_copies_stand_in_the_prediction_scene_without_renderers_and_block_the_path()
    {
        var obstacles = test.Create("Obstacles");
        var wall = test.Create("Wall");
        wall.Transform.SetParent(obstacles.Transform, false);
        wall.Transform.Position = new Vector3(1f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 4f);
        wall.AddComponent<MeshRenderer>();
        // A child without a collider, which must not be copied: the single copy asserted below is
        // the wall's.
        test.Create("Marker").Transform.SetParent(obstacles.Transform, false);
        var manager = Manager(50);
        manager.obstacles = obstacles;
        var stone = Stone(new Vector3(0f, 10f, 0f));

        manager.copyAllObstacles();
        manager.predict(stone, Vector3.Zero, new Vector3(5f, 0f, 0f));

        var copy = Assert.Single(manager.DummyObstacles);
        Assert.Same(manager.PredictionScene, copy.Scene);
        Assert.Equal(new Vector3(1f, 0f, 0f), copy.Transform.Position);
        Assert.False(copy.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(wall.GetComponent<MeshRenderer>()!.Enabled);
        // The wall's near face is at 1 - 0.25 = 0.75 and the stone's radius is 0.25, so its centre
        // should stop near 0.5. Unblocked, 50 steps of 0.1 would take it to 5.
        Assert.True(PathX(manager)[^1] < 0.6f, "the stone stops at the wall copy");

        manager.SceneObject.DestroyImmediate();
        Assert.False(copy.IsAlive);
        Assert.True(wall.IsAlive);
    }

    [Fact]
    public void The_shooter_predicts_its_held_object_along_its_forward_axis_only_while_the_pointer_is_held()
    {
        var input = new ScriptedInput();
        test.Scene.InputBackend = input;
        var manager = Manager(1);
        var shooter = test.Create("Shooter").AddComponent<Shooter>();
        // A quarter turn about Y points the shooter's forward axis along +X, so the force of power
        // 3 becomes (3, 0, 0).
        shooter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        shooter.AimPoint = test.Create("Aim").Transform;
        shooter.AimPoint.Position = new Vector3(0f, 1f, 0f);
        shooter.power = 3f;
        shooter.HoldingObj = Stone(new Vector3(0f, 5f, 0f));

        // A frame without a press comes first, to show that holding an object is not enough to
        // start a prediction.
        test.Step(1, Step);
        Assert.Equal(0, manager.PredictionPhysics!.StepCount);

        input.Press(Vector2.Zero);
        test.Step(1, Step);
        var point = manager.GetComponent<LineRenderer>()!.GetPosition(0);

        Assert.Equal(1, manager.PredictionPhysics.StepCount);
        Assert.Equal(3f, shooter.calculateForce().X, 4);
        // A speed of 3 for one step of 0.02 s gives 0.06. The height of 1 is the aim point's, not
        // the stone's 5, so the launch starts from the aim point.
        Assert.Equal(0.06f, point.X, 3);
        Assert.Equal(1f, point.Y, 3);
    }

    /// <summary>Compares floats within a tolerance.</summary>
    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so a
        /// constant is used; a hash of the float itself would break that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
