using System.Numerics;
using Platform.Input;

namespace Game.Harness.Bot;

/// <summary>
/// The bot's finger on the scripted input: a tap on a screen point (the finger lifted first if it is
/// down, then down on the point for one frame) and a quick press of a key or a pad button.
/// </summary>
internal sealed class BotTaps
{
    private readonly GameBot bot;
    private Vector2 tapPoint;
    private int tapStage;

    public BotTaps(GameBot bot) => this.bot = bot;

    private ScriptedInput Input => bot.Input;

    /// <summary>The frame of the last key or button press, so presses come every other frame and each is seen.</summary>
    public int lastPressFrame = int.MinValue;

    /// <summary>A quick press of <paramref name="key"/>, or of <paramref name="button"/> when the bot plays with a pad.</summary>
    public void Press(Key key, PadButton button)
    {
        if (bot.controls == BotControls.Pad) Input.TapPadButton(button);
        else Input.TapKey(key);
    }

    /// <summary>Starts a tap: the finger is lifted first if it is down, then goes down on the point for one frame.</summary>
    public void BeginTap(Vector2 screen)
    {
        tapPoint = screen;
        tapStage = 1;
        StepTap();
    }

    /// <summary>Advances a tap in progress; true while it holds the pointer this frame.</summary>
    public bool StepTap()
    {
        switch (tapStage)
        {
            case 1:
                if (Input.PointerHeld)
                {
                    Input.Release();
                    return true;
                }
                Input.Press(tapPoint);
                tapStage = 2;
                return true;
            case 2:
                Input.Release();
                tapStage = 0;
                return true;
            default:
                return false;
        }
    }
}
