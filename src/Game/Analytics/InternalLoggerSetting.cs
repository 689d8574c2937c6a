using Platform.Diagnostics;
using Platform.Storage;

namespace Vintrel;

/// <summary>The project-wide list of tags whose internal loggers may write.</summary>
public class InternalLoggerSetting : DataAsset
{
    /// <summary>Where the setting asset is loaded from.</summary>
    public const string ResourcePath = "Vintrel/InternalLoggerSetting";

    private static InternalLoggerSetting? instance;
    private static bool faultReported;

    /// <summary>The tags whose loggers may write.</summary>
    public List<string> EnabledTags = new() { "default" };

    /// <summary>
    /// The setting asset, loaded on first use and kept; while none has been found every use tries
    /// again. Null when there is no usable asset: a faulty file is reported once as a warning.
    /// </summary>
    public static InternalLoggerSetting? Instance
    {
        get
        {
            if (instance == null) instance = TryLoad();
            return instance;
        }
    }

    private static InternalLoggerSetting? TryLoad()
    {
        try
        {
            return DataAssets.TryLoad<InternalLoggerSetting>(ResourcePath, out var asset) ? asset : null;
        }
        catch (ContentException e)
        {
            if (!faultReported)
            {
                faultReported = true;
                Log.Warning($"The internal logger setting could not be loaded, so internal loggers stay silent: {e.Message}");
            }
            return null;
        }
    }
}
