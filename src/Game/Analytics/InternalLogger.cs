namespace Vintrel;

/// <summary>
/// A switchable logger a component embeds as an authored value: a line reaches the platform log
/// only when this logger is enabled and its tag is listed in <see cref="InternalLoggerSetting"/>, or
/// when its tag is turned on for the run (<see cref="Platform.Diagnostics.LogTags"/>: --log-tags, the
/// "LogTags" setting), so a tagged logger can be heard in play without editing anything.
/// </summary>
[Serializable]
public class InternalLogger
{
    /// <summary>Master switch of this logger.</summary>
    public bool enableLogger;

    /// <summary>The tag the logger setting must list (exact, case-sensitive).</summary>
    public string tag = "default";

    public InternalLogger()
    {
    }

    public InternalLogger(bool enableLogger, string tag)
    {
        this.enableLogger = enableLogger;
        this.tag = tag;
    }

    /// <summary>The master switch alone; the tag is not consulted.</summary>
    public bool IsEnabled => enableLogger;

    public void Log(string msg)
    {
        if (IsLogging()) Platform.Diagnostics.Log.Info(msg);
    }

    public void LogWarning(string msg)
    {
        if (IsLogging()) Platform.Diagnostics.Log.Warning(msg);
    }

    public void LogError(string msg)
    {
        if (IsLogging()) Platform.Diagnostics.Log.Error(msg);
    }

    // A disabled logger never touches the setting asset; a missing asset lists no tags.
    private bool IsLogging()
    {
        if (Platform.Diagnostics.LogTags.IsOn(tag)) return true;
        if (!enableLogger) return false;
        var setting = InternalLoggerSetting.Instance;
        return setting != null && setting.EnabledTags.Contains(tag);
    }
}
