/*
 * Checks how a managed coroutine runner treats a second start, a stop and a scene unload. The
 * tests hand Routine to the runner, drive frames with scene.Step and compare the steps list with
 * the exact order expected. Starting runs a routine up to its first yield at once, so its first
 * entry is there before a frame passes. xUnit builds a new instance for each test, so the list
 * begins empty.
 */
using System.Collections;
using Game.Tests.Fixtures;
using Vintrel;

namespace Game.Tests.GameFlow;

public class CoroutineRunnerTests
{
    /// <summary>
    /// Must stay above runner: field initialisers run in textual order, and the runner is created
    /// without being handed a scene.
    /// </summary>
    private readonly GameTestScene scene = new();
    private readonly CoroutineRunner runner = CoroutineRunner.CreateCoroutineRunner(false);
    private readonly List<string> steps = new();

    /// <summary>
    /// ("a", 2) logs a0, a1 and, on the third resumption, "a done"; with 0 frames it does not yield
    /// and finishes inside the start call.
    /// </summary>
    private IEnumerator Routine(string name, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            steps.Add($"{name}{i}");
            yield return null;
        }
        steps.Add($"{name} done");
    }

    [Fact]
    public void Ignore_while_running_keeps_the_first_routine_and_never_steps_the_second()
    {
        runner.StartManagedCoroutine(Routine("a", 2), CoroutineRunner.InteruptBehaviour.Ignore);
        runner.StartManagedCoroutine(Routine("b", 1), CoroutineRunner.InteruptBehaviour.Ignore);
        Assert.True(runner.IsRunning);
        scene.Step(3);

        Assert.Equal(new[] { "a0", "a1", "a done" }, steps);
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void Ignore_after_the_first_routine_finished_starts_the_new_one()
    {
        runner.StartManagedCoroutine(Routine("a", 0), CoroutineRunner.InteruptBehaviour.Ignore);
        runner.StartManagedCoroutine(Routine("b", 0), CoroutineRunner.InteruptBehaviour.Ignore);
        Assert.Equal(new[] { "a done", "b done" }, steps);
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void Replace_stops_the_running_routine_and_stays_running_under_the_new_one()
    {
        runner.StartManagedCoroutine(Routine("a", 3), CoroutineRunner.InteruptBehaviour.Ignore);
        scene.Step();
        // a0 came from the first start and a1 from the single frame; b0 comes from this call, and
        // the absence of a2 shows that the old routine was stopped.
        runner.StartManagedCoroutine(Routine("b", 1), CoroutineRunner.InteruptBehaviour.Replace);
        Assert.True(runner.IsRunning);
        scene.Step(3);

        Assert.Equal(new[] { "a0", "a1", "b0", "b done" }, steps);
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void Stop_ends_the_routine_and_on_an_idle_runner_only_clears_the_flag()
    {
        runner.StopManagedCoroutine();
        Assert.False(runner.IsRunning);

        runner.StartManagedCoroutine(Routine("a", 3), CoroutineRunner.InteruptBehaviour.Ignore);
        runner.StopManagedCoroutine();
        scene.Step(3);
        Assert.Equal(new[] { "a0" }, steps);
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void A_runner_kept_across_scene_loads_survives_an_unload()
    {
        var kept = CoroutineRunner.CreateCoroutineRunner(true);
        scene.Scene.UnloadContents();
        Assert.True(kept.IsAlive);
        Assert.False(runner.IsAlive);
    }
}
