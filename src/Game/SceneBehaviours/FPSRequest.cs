using Platform.Scenes;

namespace Vintrel.Utils;

/// <summary>Asks for a frame rate when created, with vertical synchronisation off so the rate is not capped by the display.</summary>
public class FPSRequest : Component
{
    [Authored]
    private int targetFPS = 60;

    protected override void OnCreate()
    {
        Services.FrameRate.TargetFrameRate = targetFPS;
        Services.FrameRate.VSyncCount = 0;
    }
}
