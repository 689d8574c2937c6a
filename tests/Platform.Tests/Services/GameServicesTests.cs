/*
 * Checks that the active scene, current services, single instances, settings and log captures
 * belong to the flow of execution that made them. The first test runs two games at once and the
 * last runs a foreign log writer beside a capture, both with explicit signals to force the
 * overlap. The others build several scenes in one flow and check which services each of them uses.
 */
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;

namespace Platform.Tests.Services;

/// <summary>Each game (each test) keeps its own active scene, services, single instances and log lines, also while another runs at once.</summary>
public sealed class GameServicesTests
{
    private sealed class Marker;

    [Fact]
    public async Task Two_games_on_two_threads_at_once_each_see_their_own_scene_services_and_instances()
    {
        using var bothReady = new Barrier(2);
        (bool OwnScene, bool OwnServices, bool OwnInstance, int Stored, float Drawn) Play(int seed)
        {
            var services = new GameServicesBuilder().WithSeed(seed).Build();
            var scene = new Scene("Game " + seed, services: services);
            var marker = new Marker();
            GameServices.Current.Instances.Set(marker);
            SettingsStore.Current.SetInt("seed", seed);
            // Both games have written their state before either goes on, and the second wait holds
            // the reads until both frames are done. If the state were shared, the later writer
            // would overwrite the other's and a check would fail.
            bothReady.SignalAndWait();
            scene.Frame(0.02f);
            bothReady.SignalAndWait();
            return (Scene.Active == scene, GameServices.Current == services, GameServices.Current.Instances.Get<Marker>() == marker,
                SettingsStore.Current.GetInt("seed", -1), GameServices.Current.Random.Value);
        }

        var games = await Task.WhenAll(Task.Run(() => Play(1)), Task.Run(() => Play(2)));

        // The expected number is the first draw from fresh services with the same seed, so it
        // matches only if nothing else has drawn from that game's generator.
        Assert.Equal((true, true, true, 1, new GameServicesBuilder().WithSeed(1).Build().Random.Value), games[0]);
        Assert.Equal((true, true, true, 2, new GameServicesBuilder().WithSeed(2).Build().Random.Value), games[1]);
    }

    [Fact]
    public void A_scene_made_without_services_shares_the_current_ones_and_one_given_services_keeps_them()
    {
        var game = new Scene("Game");
        // Made without services and without becoming active, this scene takes the current ones,
        // which are those of "Game".
        var beside = new Scene("Prediction", makeActive: false);
        var own = new GameServicesBuilder().Build();
        var apart = new Scene("Apart", services: own);

        Assert.Same(game.Services, beside.Services);
        Assert.Same(own, apart.Services);
        // The last scene was made active, so its services have become the current ones.
        Assert.Same(own, GameServices.Current);
    }

    [Fact]
    public void A_world_follows_the_layer_matrix_of_its_own_scenes_services()
    {
        float FallenThrough(bool ignoreLayers)
        {
            var services = new GameServicesBuilder().Build();
            // The pair must match the Layer values given to the ground and the ball below.
            if (ignoreLayers) services.Collisions.IgnoreLayerCollision(8, 9);
            var scene = new Scene("Drop", services: services);
            _ = new PhysicsWorld(scene);
            var ground = new SceneObject("Ground", scene) { Layer = 8 };
            ground.Transform.LocalScale = new System.Numerics.Vector3(10f, 1f, 10f);
            ground.AddComponent<BoxCollider>();
            var ball = new SceneObject("Ball", scene) { Layer = 9 };
            ball.Transform.Position = new System.Numerics.Vector3(0f, 2f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>();
            // A hundred frames of 0.02 make two simulated seconds for the ball to fall from y = 2
            // and either land or pass through.
            for (int i = 0; i < 100; i++) scene.Frame(0.02f);
            return ball.Transform.Position.Y;
        }

        // The ignoring game runs first, so a matrix leaking into later services would make the
        // second check fail.
        Assert.True(FallenThrough(ignoreLayers: true) < -1f, "the ball should pass the ground its layer ignores");
        Assert.True(FallenThrough(ignoreLayers: false) > 0.5f, "the ball should rest on the ground of another game's matrix");
    }

    [Fact]
    public async Task A_log_capture_hears_its_own_flow_and_the_tasks_it_starts_but_not_another_flow()
    {
        using var started = new ManualResetEventSlim();
        using var written = new ManualResetEventSlim();
        // This task must start before the capture is opened, or it would count as one of the
        // test's own tasks. The two events then make it write while the capture is listening.
        var other = Task.Run(() =>
        {
            started.Wait();
            Log.Info("another test's line");
            written.Set();
        });
        using var capture = new LogCapture();
        started.Set();
        written.Wait();
        await Task.Run(() => Log.Info("from a task of this test"));
        Log.Info("from this test");
        await other;

        Assert.Equal(new[] { "from a task of this test", "from this test" }, capture.Lines.Select(l => l.Message));
    }
}
