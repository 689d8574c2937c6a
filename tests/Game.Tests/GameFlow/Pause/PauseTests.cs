/*
 * Checks that a pause holds game time and that every way out of it gives time back. The tests
 * start a PauseGame, pause it with Escape or through the controller, step frames under the pause,
 * and compare the titan, the clock and the controller's state with values saved beforehand. Two
 * small routines at the foot of the class run on the titan: one waits in game time, the other
 * writes to the clock in the middle of a pause. Saved values must be read after the pause begins,
 * or in slow motion just before it, for the comparisons to hold.
 */
using System.Collections;
using System.Numerics;
using Platform.Input;
using Platform.Timing;
using Vintrel;

namespace Game.Tests.GameFlow.Pause;

public class PauseTests
{
    [Fact]
    public void A_pause_stops_the_walking_titan_its_routines_and_the_clock_and_a_resume_goes_on_from_there()
    {
        var game = new PauseGame();
        game.Step(30);
        var titan = PauseGame.Titan;
        Assert.True(titan.IsWalking);
        bool waited = false;
        // The wait is 0.5 seconds of game time. At 60 steps a second the 120 paused steps would
        // cover it four times over, so the flag stays false only if the routine is held; the 40
        // steps after the resume, about 0.67 seconds, are enough to finish it.
        titan.StartRoutine(WaitThen(0.5f, () => waited = true));

        game.PressKey(Key.Escape);
        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        Assert.True(game.ScreenShown);
        var time = game.Scene.Time;
        Assert.Equal(0f, time.TimeScale);
        var position = titan.Transform.Position;
        var rotation = titan.Transform.Rotation;
        float elapsed = time.Elapsed;
        var state = titan.CurrentState;
        game.Step(120);

        Assert.Equal(position, titan.Transform.Position);
        Assert.Equal(rotation, titan.Transform.Rotation);
        Assert.Equal(elapsed, time.Elapsed);
        Assert.Same(state, titan.CurrentState);
        Assert.False(waited, "a routine of the titan went on waiting through the pause");

        game.PressKey(Key.Escape);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.False(game.Panel.ActiveInHierarchy);
        Assert.Equal(1f, time.TimeScale);
        game.Step(40);
        Assert.True(waited, "the titan's routine did not go on after the resume");
        Assert.True(Vector3.Distance(position, titan.Transform.Position) > 0.1f, "the titan does not walk on after the resume");
    }

    [Fact]
    public void A_pause_in_the_titans_slow_motion_holds_the_ramp_and_a_resume_gives_back_the_slowed_scale_and_step()
    {
        var game = new PauseGame();
        var titan = PauseGame.Titan;
        var time = game.Scene.Time;
        titan.OnStartSlowMotion();
        game.Step(10);
        float scale = time.TimeScale;
        float step = time.FixedDeltaTime;
        // Ten steps must land inside the ramp, neither at full speed nor already at the slowest
        // scale, or the pause would have no half-finished ramp to hold.
        Assert.InRange(scale, titan.attackingTimeScale + 0.01f, 0.99f);
        // The physics step shrinks with the time scale from its normal 0.02, so at a scale of 0.5
        // it would be 0.01.
        Assert.Equal(scale * 0.02f, step, 1e-5f);

        // Pausing through the state controller itself, as an authored binding would, holds time too.
        game.Controller.Pause();
        Assert.True(game.Pause.IsTimeHeld);
        game.Step(90);
        Assert.Equal(0f, time.TimeScale);

        game.Pause.Resume();
        // Compared without a tolerance, and before any further step: the resume must restore the
        // very values saved, not recompute them or move the ramp on.
        Assert.Equal(scale, time.TimeScale);
        Assert.Equal(step, time.FixedDeltaTime);
        // A full ramp's worth of frames plus ten spare, so the ramp has surely reached its end
        // wherever the pause caught it.
        game.Step((int)(titan.attackingScaleDuration * 60f) + 10);
        Assert.Equal(titan.attackingTimeScale, time.TimeScale, 1e-4f);
    }

    [Fact]
    public void A_time_scale_reset_later_in_the_frame_of_the_pause_waits_for_the_resume()
    {
        var game = new PauseGame();
        game.Step(30);
        var titan = PauseGame.Titan;
        var time = game.Scene.Time;
        // Resets the clock as the titan's return to normal time does, from a routine: after the frame's updates.
        titan.StartRoutine(ResetClockOncePaused(game));

        game.Input.HoldKey(Key.Escape);
        // A single step holds both the pause and the routine's write to the clock. The time scale
        // must still read 0 after it, although the routine has just asked for 1.
        game.Step();
        game.Input.ReleaseKey(Key.Escape);

        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        Assert.Equal(0f, time.TimeScale);
        var position = titan.Transform.Position;
        float elapsed = time.Elapsed;
        game.Step(60);
        Assert.Equal(position, titan.Transform.Position);
        Assert.Equal(elapsed, time.Elapsed);
        Assert.Equal(0f, time.TimeScale);

        game.PressKey(Key.Escape);
        // The value the routine wrote during the pause takes effect only now, together with its
        // fixed step of 0.02.
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.02f, time.FixedDeltaTime);
    }

    [Fact]
    public void A_level_chosen_on_the_pause_screens_picker_loads_from_the_pause_with_every_frame_sound()
    {
        var game = new PauseGame();
        var before = game.Controller.CurrentSession;
        game.PressKey(Key.Escape);
        var picker = game.Scene.FindObjectOfType<Game.Content.UI.LevelPicker>()!;

        picker.Choose(2);
        // Steps until the session is replaced, for at most 300 frames, and checks the scene's
        // state after each one. If the level never loads, the loop runs out and the NotSame check
        // below fails.
        for (int frame = 0; frame < 300 && game.Controller.CurrentSession == before; frame++)
        {
            game.Step();
            Assert.Null(global::Reliability.FuzzRunner.InvalidState(game.Scene, game.Controller, switching: false));
        }

        Assert.NotSame(before, game.Controller.CurrentSession);
        Assert.Equal(2, game.Controller.LevelStorage!.GetLevelIndex(game.Controller.CurrentSession!.LevelAsset));
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    /// <summary>
    /// Looks at the state once a frame and writes to the clock the first time it finds the game
    /// paused, then ends.
    /// </summary>
    private static IEnumerator ResetClockOncePaused(PauseGame game)
    {
        while (game.Controller.CurrentState != StateGameController.State.Pause) yield return null;
        Time.Current.TimeScale = 1f;
        Time.Current.FixedDeltaTime = 0.02f;
    }

    [Fact]
    public void A_level_that_ends_while_paused_gives_the_clock_back_and_brings_up_the_game_over_screen()
    {
        var game = new PauseGame();
        game.PressKey(Key.Escape);
        Assert.True(game.ScreenShown);

        // The level ends without a resume, so leaving the pause by this other way must also
        // release the clock and hide the panel.
        game.Game.EndLevel(false);

        Assert.Equal(StateGameController.State.GameEnded, game.Controller.CurrentState);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.False(game.Panel.ActiveInHierarchy);
        Assert.True(game.Game.ScreenShown, "the game-over screen did not fade in");
    }

    [Fact]
    public void Escape_after_the_level_ended_does_nothing()
    {
        var game = new PauseGame();
        game.Game.EndLevel(true);

        game.PressKey(Key.Escape);

        Assert.Equal(StateGameController.State.GameEnded, game.Controller.CurrentState);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.False(game.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void Holding_escape_pauses_once_until_it_is_let_go()
    {
        var game = new PauseGame();
        game.Input.HoldKey(Key.Escape);
        // If each held frame toggled the pause, ten toggles would end back in Playing, so finding
        // Pause shows that the hold counted once.
        game.Step(10);
        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        game.Input.ReleaseKey(Key.Escape);
        // This step lets the game see the key up, so the next press counts as a new one.
        game.Step();
        game.PressKey(Key.Escape);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
    }

    private static IEnumerator WaitThen(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }
}
