namespace TitanHook.Tests.Fixtures;

/// <summary>A test that needs a virtual display (and, when asked, real key presses): skipped, with the reason, where a tool is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(bool needsKeyPresses = false)
    {
        if (GameProcess.FindOnPath("Xvfb") == null) Skip = "Xvfb is not installed (apt-get install xvfb)";
        else if (needsKeyPresses && GameProcess.FindOnPath("xdotool") == null) Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
