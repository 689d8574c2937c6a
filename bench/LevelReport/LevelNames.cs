using Game.Content.Levels;
using Platform.Storage;

namespace LevelReport;

/// <summary>Each listed level's name and the kind of titan it fights, read from the level files.</summary>
internal static class LevelNames
{
    public static IReadOnlyList<(string Name, string Variant)> Read()
    {
        // The data assets are read through a game's services; this reads them in one of its own.
        using var game = Game.Content.TitanHookServices.Builder().Build().Enter();
        var list = DataAssets.Load<LevelList>(LevelList.ResourcePath);
        string listFile = Path.Combine(DataAssets.ContentRoot, LevelList.ResourcePath + ".json");
        string folder = Path.Combine(DataAssets.ContentRoot, LevelCatalog.LevelFolder);
        var levels = new List<(string, string)>();
        for (int i = 0; i < list.levels.Count; i++)
        {
            var level = LevelFileReader.ReadFile(LevelCatalog.FileOf(list.levels[i], listFile, $"$.levels[{i}]"), folder);
            levels.Add((level.Name, level.TitanVariant));
        }
        return levels;
    }
}
