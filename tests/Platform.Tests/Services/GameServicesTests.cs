/*
 * Checks which game the static names (GameServices.Current, SettingsStore.Current, Time.Current,
 * Scene.Current) resolve to. A test builds separate services with TestServices.Build, gives them
 * to scenes, and makes a game current either by holding the scope from Enter or by running a frame
 * or callback of its scene. The names are then read from probe components, from tasks, or from a
 * bare thread through OnThreadInNoGame. A scope belongs to the thread that entered it and must be
 * disposed there. The last two tests cover the same separation for physics layers and for log
 * capture.
 */
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.Tests.Fixtures;
using Platform.Timing;

namespace Platform.Tests.Services;

/// <summary>
/// Code finds its game through its own scene or a scope it entered: each game (each test) keeps its own
/// scene, services and scene state, also while another runs at once, and code that is in no game gets a
/// clear error instead of services made up on the spot.
/// </summary>
public sealed class GameServicesTests
{
    /// <summary>
    /// Carries no data: each game stores its own instance as scene state, and the instances are
    /// told apart by reference.
    /// </summary>
    private sealed class Marker;

    /// <summary>Notes, in its first update, what the static names resolve to inside its scene's frame.</summary>
    private sealed class Probe : Component
    {
        public GameServices? SeenServices;
        public Time? Clock;
        public SettingsStore? Store;

        protected override void OnUpdate()
        {
            // Only the first value seen is kept. A test that wants a fresh reading sets the field
            // back to null before it runs another frame.
            SeenServices ??= GameServices.Current;
            Clock ??= Time.Current;
            Store ??= SettingsStore.Current;
        }
    }

    /// <summary>What <paramref name="read"/> throws on a new thread, which is in no game.</summary>
    private static Exception? OnThreadInNoGame(Action read)
    {
        // Record.Exception catches on the new thread itself, since an exception that escaped there
        // would end the test process. Join guarantees that the result is written before it is
        // returned.
        Exception? thrown = null;
        var thread = new Thread(() => thrown = Record.Exception(read));
        thread.Start();
        thread.Join();
        return thrown;
    }

    private static Probe Probed(Scene scene)
    {
        // The frame is what fills the probe, so a scene comes back from here with FrameCount 1 and
        // with the calling thread as the one that runs its frames.
        var probe = new SceneObject("Probe", scene).AddComponent<Probe>();
        scene.Frame(0.02f);
        return probe;
    }

    [Fact]
    public async Task Two_games_on_two_threads_at_once_each_see_their_own_scene_services_and_scene_state()
    {
        // The first wait lets neither game run its frame until both have entered their scopes, and
        // the second lets neither read its results until both frames are done. Each Play must
        // reach both waits, or the other one blocks.
        using var bothReady = new Barrier(2);
        (bool OwnScene, bool OwnServices, bool OwnState, int Stored, float Drawn) Play(int seed)
        {
            var services = TestServices.Build(seed);
            var scene = new Scene("Game " + seed, services);
            // Play contains no await, so the scope is left on the thread that entered it.
            using var scope = scene.Enter();
            var marker = new Marker();
            scene.SetSceneComponent(marker);
            SettingsStore.Current.SetInt("seed", seed);
            bothReady.SignalAndWait();
            scene.Frame(0.02f);
            bothReady.SignalAndWait();
            return (Scene.Active == scene, GameServices.Current == services, Scene.Current.GetSceneComponent<Marker>() == marker,
                SettingsStore.Current.GetInt("seed", -1), GameServices.Current.Random.Value);
        }

        var games = await Task.WhenAll(Task.Run(() => Play(1)), Task.Run(() => Play(2)));

        // Fresh services with the same seed give the same first random number. The comparison
        // would fail if the other game, or the frame, had drawn from this game's generator.
        Assert.Equal((true, true, true, 1, TestServices.Build(1).Random.Value), games[0]);
        Assert.Equal((true, true, true, 2, TestServices.Build(2).Random.Value), games[1]);
    }

    [Fact]
    public async Task A_scene_made_in_a_task_runs_on_the_services_its_creator_handed_it_and_a_task_takes_no_game_of_its_own_accord()
    {
        var services = TestServices.Build(seed: 7);
        Task<Scene> unnamedTask;
        // The task is queued while the scope is open and still finds no game, because a scope does
        // not flow into tasks. The exception is kept in the task until it is awaited below.
        using (services.Enter()) unnamedTask = Task.Run(() => new Scene("Unnamed"));

        var probe = await Task.Run(() => Probed(new Scene("Spawned", services)));
        var unnamed = await Assert.ThrowsAsync<InvalidOperationException>(() => unnamedTask);

        Assert.Same(services, probe.Scene!.Services);
        Assert.Same(services, probe.SeenServices);
        Assert.Contains("The scene 'Unnamed' made without services needs a game", unnamed.Message);
    }

    [Fact]
    public async Task A_scene_made_in_an_awaited_helper_on_another_thread_runs_its_frames_here_on_its_own_services()
    {
        static async Task<(Scene Scene, int Thread)> Helper(GameServices services)
        {
            // Makes the rest of the method run as a continuation, so the scene may be made on a
            // different thread from the caller's.
            await Task.Yield();
            return (new Scene("From a helper", services), Environment.CurrentManagedThreadId);
        }

        var services = TestServices.Build();
        var (scene, madeOn) = await Helper(services);
        var probe = Probed(scene);
        // Cleared so that the second frame samples the services again. Clock keeps its value from
        // the first frame, and the two frames together give the FrameCount of 2 checked below.
        probe.SeenServices = null;
        scene.Frame(0.02f);

        Assert.Same(services, probe.SeenServices);
        Assert.Same(scene.Time, probe.Clock);
        // Asks only that a thread id was noted. The two threads are not required to differ, as the
        // continuation may land on the same one.
        Assert.True(madeOn > 0);
        Assert.Equal(2, scene.Time.FrameCount);
    }

    [Fact]
    public async Task A_settings_store_set_in_a_task_fails_there_and_leaves_the_callers_store_alone()
    {
        var scene = new Scene("Caller", TestServices.Build());
        // Both stores are noted before the tasks run, so the end of the test can tell a store that
        // was left alone from one that was replaced.
        var own = scene.Services.Settings;
        var other = TestServices.Build();
        var otherStore = other.Settings;
        Task setInTask, setInOtherGame;
        using (scene.Enter())
        {
            // The caller's scope is open here, yet the assignment must throw inside the task and
            // not reach the caller's store. The second task enters a game of its own first, so its
            // assignment succeeds and replaces that game's store.
            setInTask = Task.Run(() => SettingsStore.Current = SettingsStore.InMemory());
            setInOtherGame = Task.Run(() =>
            {
                using var inOther = other.Enter();
                SettingsStore.Current = SettingsStore.InMemory();
            });
        }

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => setInTask);
        await setInOtherGame;

        Assert.Contains("SettingsStore.Current needs a game", error.Message);
        Assert.Same(own, scene.Services.Settings);
        Assert.NotSame(otherStore, other.Settings);
    }

    [Fact]
    public void The_clock_is_the_scene_whose_frame_runs_and_without_one_there_is_no_clock_to_fall_back_on()
    {
        var scene = new Scene("Clocked", TestServices.Build());
        var probe = Probed(scene);

        // The scene has already run a frame by now, so this also shows that the last clock used
        // does not linger as a default.
        var error = OnThreadInNoGame(() => _ = Time.Current);

        Assert.Same(scene.Time, probe.Clock);
        Assert.Contains("Time.Current needs a game", Assert.IsType<InvalidOperationException>(error).Message);
        using (scene.Enter()) Assert.Same(scene.Time, Time.Current);
    }

    [Fact]
    public void A_callback_on_a_thread_in_no_game_gets_a_clear_error_for_every_static_name()
    {
        var reads = new Action[] { () => _ = GameServices.Current, () => _ = SettingsStore.Current, () => _ = Time.Current, () => _ = Scene.Current, () => _ = new PhysicsWorld(), () => _ = new Scene("Unnamed") };
        // Starts as true so that only a real answer from TryGetCurrent can make it false. If the
        // call threw, the helper would swallow the exception and the assertion would fail.
        bool anyCurrent = true;

        var errors = Array.ConvertAll(reads, OnThreadInNoGame);
        OnThreadInNoGame(() => anyCurrent = GameServices.TryGetCurrent(out _));

        Assert.All(errors, error => Assert.Contains("needs a game, and this thread", Assert.IsType<InvalidOperationException>(error).Message));
        Assert.False(anyCurrent);
    }

    [Fact]
    public void A_scene_runs_its_frames_on_one_thread_and_a_scope_is_left_where_it_was_entered()
    {
        var scene = new Scene("One thread", TestServices.Build());
        scene.Frame(0.02f);
        // The frame above tied the scene to this thread. The refused frame does not advance the
        // clock, so FrameCount is still 1 at the end.
        var fromOther = OnThreadInNoGame(() => scene.Frame(0.02f));

        var scope = scene.Enter();
        // The failed Dispose leaves the scope open, so it can still be left properly here on the
        // next line.
        var leftElsewhere = OnThreadInNoGame(scope.Dispose);
        scope.Dispose();

        Assert.Contains("runs its frames on thread", Assert.IsType<InvalidOperationException>(fromOther).Message);
        Assert.Contains("was left on thread", Assert.IsType<InvalidOperationException>(leftElsewhere).Message);
        Assert.NotSame(scene, Scene.Active);
        Assert.Equal(1, scene.Time.FrameCount);
    }

    /// <summary>Notes what the current services are when it is enabled.</summary>
    private sealed class EnableProbe : Component
    {
        public GameServices? Seen;

        protected override void OnEnable() => Seen = GameServices.Current;
    }

    [Fact]
    public void A_callback_run_while_another_game_is_current_still_resolves_to_its_own_game()
    {
        var first = new Scene("First", TestServices.Build());
        var second = new Scene("Second", TestServices.Build());
        var probe = new SceneObject("Probe", first).AddComponent<Probe>();
        EnableProbe enabled;

        using (second.Enter())
        {
            // Adding the component runs OnEnable at once, while the second game is current, so the
            // callback itself must switch to the first scene's game.
            enabled = new SceneObject("Enabled", first).AddComponent<EnableProbe>();
            first.Frame(0.02f);
            // Running the first scene's frame must also put the surrounding game back afterwards.
            Assert.Same(second, Scene.Active);
        }

        Assert.Same(first.Services, enabled.Seen);
        Assert.Same(first.Services, probe.SeenServices);
    }

    [Fact]
    public void A_world_follows_the_layer_matrix_of_its_own_scenes_services()
    {
        // Returns the ball's height after 100 frames of 0.02, which is 2 seconds of game time. It
        // starts at 2, so it ends below -1 only if it went through the ground.
        float FallenThrough(bool ignoreLayers)
        {
            var services = TestServices.Build();
            if (ignoreLayers) services.Collisions.IgnoreLayerCollision(8, 9);
            var scene = new Scene("Drop", services);
            _ = new PhysicsWorld(scene);
            var ground = new SceneObject("Ground", scene) { Layer = 8 };
            ground.Transform.LocalScale = new System.Numerics.Vector3(10f, 1f, 10f);
            ground.AddComponent<BoxCollider>();
            var ball = new SceneObject("Ball", scene) { Layer = 9 };
            ball.Transform.Position = new System.Numerics.Vector3(0f, 2f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>();
            for (int i = 0; i < 100; i++) scene.Frame(0.02f);
            return ball.Transform.Position.Y;
        }

        // The run that ignores the layers goes first, so a setting that leaked out of its services
        // would make the ball fall in the second run too.
        Assert.True(FallenThrough(ignoreLayers: true) < -1f, "the ball should pass the ground its layer ignores");
        Assert.True(FallenThrough(ignoreLayers: false) > 0.5f, "the ball should rest on the ground of another game's matrix");
    }

    [Fact]
    public async Task A_log_capture_hears_its_own_flow_and_the_tasks_it_starts_but_not_another_flow()
    {
        using var started = new ManualResetEventSlim();
        using var written = new ManualResetEventSlim();
        // Started before the capture exists, so this flow does not carry it. Moving the capture
        // above this line would make the task inherit it and break the test.
        var other = Task.Run(() =>
        {
            started.Wait();
            Log.Info("another test's line");
            written.Set();
        });
        using var capture = new LogCapture();
        started.Set();
        // Waits until the foreign line is really written while the capture is listening. Otherwise
        // its absence would prove nothing.
        written.Wait();
        await Task.Run(() => Log.Info("from a task of this test"));
        Log.Info("from this test");
        await other;

        Assert.Equal(new[] { "from a task of this test", "from this test" }, capture.Lines.Select(l => l.Message));
    }
}
