using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Vintrel;
using Vintrel.Template;

namespace Game.Harness.Bot;

/// <summary>
/// The bot on the game-over screen: once it has faded in, Next after a win and Replay after a loss,
/// tapped with the pointer or reached with the menu keys (or the d-pad) and pressed.
/// </summary>
internal sealed class BotMenus
{
    private readonly GameBot bot;

    public BotMenus(GameBot bot) => this.bot = bot;

    /// <summary>The game-over screen, found when the bot starts.</summary>
    public GameOverUI? gameOver;

    /// <summary>Whether this level's game-over button has been pressed.</summary>
    public bool buttonTapped;

    /// <summary>Once the screen has faded in, taps Next after a win, Replay after a loss.</summary>
    public void PressGameOverButton(GameSession session)
    {
        if (gameOver == null || !gameOver.IsAlive) return;
        var group = gameOver.GetComponent<CanvasGroup>();
        if (group != null && group.Alpha < 1f) return;
        var button = session.LevelController.IsVictory() ? gameOver.nextButton : gameOver.replayButton;
        if (button == null || !button.SceneObject.ActiveInHierarchy) return;
        if (bot.controls != BotControls.Pointer)
        {
            PressWithMenuKeys(button);
            return;
        }
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return;
        buttonTapped = true;
        bot.Taps.BeginTap(rect.ScreenRect.Center);
    }

    /// <summary>
    /// Walks the menu focus to <paramref name="button"/> with the arrows (or the d-pad) and presses it with
    /// Enter (or A), one press every other frame so each is seen before the next.
    /// </summary>
    private void PressWithMenuKeys(Button button)
    {
        var taps = bot.Taps;
        if (bot.Time.FrameCount <= taps.lastPressFrame + 1) return;
        var navigator = bot.Scene!.FindObjectOfType<MenuNavigator>();
        if (navigator == null) return;
        taps.lastPressFrame = bot.Time.FrameCount;
        var focused = navigator.Focused;
        if (focused == button)
        {
            buttonTapped = true;
            taps.Press(Key.Enter, PadButton.A);
            return;
        }
        if (focused == null)
        {
            taps.Press(Key.Down, PadButton.DpadDown);
            return;
        }
        var offset = CentreOf(button) - CentreOf(focused);
        if (MathF.Abs(offset.X) >= MathF.Abs(offset.Y)) taps.Press(offset.X > 0f ? Key.Right : Key.Left, offset.X > 0f ? PadButton.DpadRight : PadButton.DpadLeft);
        else taps.Press(offset.Y > 0f ? Key.Up : Key.Down, offset.Y > 0f ? PadButton.DpadUp : PadButton.DpadDown);
    }

    private static Vector2 CentreOf(Component control) => control.SceneObject.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
}
