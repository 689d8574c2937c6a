namespace Platform.Storage;

/// <summary>
/// Finds the folder that holds the settings file and the log: the folder given on
/// the command line, else <c>TITANHOOK_DATA_DIR</c>, else <c>$XDG_CONFIG_HOME/titanhook</c>,
/// else <c>~/.config/titanhook</c>. Resolving creates nothing.
/// </summary>
public static class SettingsLocation
{
    /// <summary>The environment variable that names the data folder.</summary>
    public const string DataDirectoryVariable = "TITANHOOK_DATA_DIR";

    /// <summary>The game's folder name under the user's config folder.</summary>
    public const string FolderName = "titanhook";

    /// <summary>Resolves the data folder from the process environment and the user's home folder.</summary>
    public static string Resolve(string? explicitDir) =>
        Resolve(explicitDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Resolves the data folder from the given environment lookup and home folder.
    /// Empty values count as unset; a relative <c>XDG_CONFIG_HOME</c> is ignored, as
    /// the XDG base directory rules ask.
    /// </summary>
    public static string Resolve(string? explicitDir, Func<string, string?> environment, string? homeDirectory)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(explicitDir))
        {
            return Path.GetFullPath(explicitDir);
        }
        string? fromVariable = environment(DataDirectoryVariable);
        if (!string.IsNullOrEmpty(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }
        string? configHome = environment("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(configHome) && Path.IsPathRooted(configHome))
        {
            return Path.GetFullPath(Path.Combine(configHome, FolderName));
        }
        if (string.IsNullOrEmpty(homeDirectory))
        {
            throw new InvalidOperationException(
                $"There is no home folder to keep settings in: pass --data-dir or set {DataDirectoryVariable}.");
        }
        return Path.GetFullPath(Path.Combine(homeDirectory, ".config", FolderName));
    }
}
