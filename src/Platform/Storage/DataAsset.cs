namespace Platform.Storage;

/// <summary>
/// An authored data object (level list, joystick data, mixer settings, logger
/// setting), built in code and registered or read from a JSON file by
/// <see cref="DataAssets"/>. JSON files set its public settable properties and
/// public fields by their C# names.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name; a loaded asset without one takes the last part of its resource path.</summary>
    public string Name { get; set; } = "";
}
