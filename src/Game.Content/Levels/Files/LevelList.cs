using Platform.Storage;

namespace Game.Content.Levels;

/// <summary>
/// The data asset naming the game's level files in play order ("levels/LevelList"): each entry is the
/// name of a file in the content folder's "levels" folder, without its ".json".
/// </summary>
public sealed class LevelList : DataAsset
{
    /// <summary>The resource path of the game's level list.</summary>
    public const string ResourcePath = "levels/LevelList";

    public List<string> levels = new();
}
