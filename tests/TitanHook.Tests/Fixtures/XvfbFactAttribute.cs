namespace TitanHook.Tests.Fixtures;

/// <summary>A test that needs a virtual display: skipped, with the reason, where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (GameProcess.FindOnPath("xvfb-run") == null) Skip = "xvfb-run is not installed (apt-get install xvfb)";
    }
}
