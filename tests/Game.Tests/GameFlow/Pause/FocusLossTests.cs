using Platform.Analytics;
using Platform.Input;
using Platform.Services;
using Vintrel;

namespace Game.Tests.GameFlow.Pause;

/// <summary>
/// Switching away from the window, in the game as built: the game pauses once and the analytics
/// client hears it is hidden (its hide-game callback stops time); coming back leaves it paused
/// until the player resumes. The window's focus reaches the game through the input layer.
/// </summary>
public sealed class FocusLossTests
{
    private readonly GameServices services = Fixtures.TestServices.Build();
    private readonly OutboxFacebookAppEventsClient client = new(AnalyticsOutbox.InMemory());
    private readonly List<bool> reports = new();

    public FocusLossTests() => services.Analytics.Facebook = client;

    /// <summary>The game with every report to the analytics client recorded on its way there.</summary>
    private PauseGame Game()
    {
        var game = new PauseGame(services: services);
        game.Scene.FindObjectOfType<FocusLossPause>()!.reportGameShown = shown =>
        {
            reports.Add(shown);
            client.ReportGameShown(shown);
        };
        return game;
    }

    [Fact]
    public void Losing_the_focus_pauses_once_and_the_game_stays_paused_on_return_until_resumed()
    {
        var game = Game();
        var time = game.Scene.Time;

        game.Input.WindowFocused = false;
        game.Step(30);
        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        Assert.True(game.ScreenShown);
        Assert.Equal(0f, time.TimeScale);
        Assert.Equal([false], reports);

        game.Input.WindowFocused = true;
        game.Step(30);
        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        Assert.Equal(0f, time.TimeScale);
        Assert.Equal([false], reports);

        // A second switch away while still paused changes nothing but the report.
        game.Input.WindowFocused = false;
        game.Step(5);
        game.Input.WindowFocused = true;
        game.Step(5);
        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        Assert.Equal([false, false], reports);

        game.PressKey(Key.Escape);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.Equal(1f, time.TimeScale);
        float before = time.Elapsed;
        game.Step(10);
        Assert.True(time.Elapsed > before, "the clock stood still after the resume");
    }

    [Fact]
    public void A_loss_after_the_level_ended_pauses_nothing_and_the_return_restarts_time()
    {
        var game = Game();
        game.Game.EndLevel(true);

        game.Input.WindowFocused = false;
        game.Step(5);
        Assert.Equal(StateGameController.State.GameEnded, game.Controller.CurrentState);
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        game.Input.WindowFocused = true;
        game.Step(5);
        Assert.Equal(StateGameController.State.GameEnded, game.Controller.CurrentState);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Equal([false, true], reports);
    }
}
