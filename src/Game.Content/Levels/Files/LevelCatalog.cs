using System.Text.RegularExpressions;
using Platform.Diagnostics;
using Platform.Storage;
using Vintrel;

namespace Game.Content.Levels;

/// <summary>
/// Turns level files into the game's level list: each file is read and built into a template that a
/// <see cref="PrefabBasedLevelAsset"/> clones. A level that cannot be loaded is logged as an error,
/// kept in <see cref="LoadResult.Errors"/> for the screen, and left out of the list, so the levels after
/// it close up and the others still play; each keeps its place in the list file (<see cref="LevelAsset.listPosition"/>),
/// which the stored progress names.
/// </summary>
public static partial class LevelCatalog
{
    /// <summary>The folder of the content folder that holds the level files.</summary>
    public const string LevelFolder = "levels";

    /// <summary>The most levels the level list may name: each is built when the game starts.</summary>
    public const int MaxListedLevels = 64;

    /// <summary>The levels that loaded, in order, and the faults of those that did not.</summary>
    public sealed record LoadResult(LevelStorage Levels, IReadOnlyList<ContentException> Errors);

    /// <summary>Loads the levels the level list names, from the content folder.</summary>
    public static LoadResult LoadList()
    {
        var storage = new LevelStorage { Name = "Levels" };
        var errors = new List<ContentException>();
        LevelList list;
        try
        {
            list = DataAssets.Load<LevelList>(LevelList.ResourcePath);
        }
        catch (ContentException e)
        {
            Report(errors, e);
            return new LoadResult(storage, errors);
        }
        string listFile = Path.Combine(DataAssets.ContentRoot, LevelList.ResourcePath + ".json");
        if (list.levels.Count > MaxListedLevels)
        {
            Report(errors, new ContentException(listFile, "$.levels", $"a list of at most {MaxListedLevels} levels; found {list.levels.Count}"));
            return new LoadResult(storage, errors);
        }
        string folder = Path.Combine(DataAssets.ContentRoot, LevelFolder);
        for (int i = 0; i < list.levels.Count; i++)
        {
            try
            {
                var asset = Asset(LevelFileReader.ReadFile(FileOf(list.levels[i], listFile, $"$.levels[{i}]"), folder));
                asset.listPosition = i;
                storage.levelAssets.Add(asset);
            }
            catch (ContentException e)
            {
                Report(errors, e);
            }
        }
        return new LoadResult(storage, errors);
    }

    /// <summary>A level list holding only the level file at <paramref name="path"/>, empty when it cannot be loaded.</summary>
    public static LoadResult LoadFile(string path)
    {
        var storage = new LevelStorage { Name = "Levels" };
        var errors = new List<ContentException>();
        try
        {
            storage.levelAssets.Add(Asset(LevelFileReader.ReadFile(path)));
        }
        catch (ContentException e)
        {
            Report(errors, e);
        }
        return new LoadResult(storage, errors);
    }

    /// <summary>The level asset whose template <paramref name="level"/> builds; the level is kept for its card's picture.</summary>
    public static PrefabBasedLevelAsset Asset(LevelDefinition level)
    {
        UI.LevelThumbnails.Remember(level);
        return new() { Name = level.Name, levelPrefab = FightLevelBuilder.Build(level) };
    }

    /// <summary>
    /// The file of the level list's entry <paramref name="name"/>: only a plain name is taken, so an entry
    /// can never reach outside the levels folder, nor follow a link out of it.
    /// </summary>
    public static string FileOf(string? name, string listFile, string jsonPath)
    {
        const string expected = "a level name of letters, digits, '-' and '_' naming a file in the levels folder";
        if (name == null) throw new ContentException(listFile, jsonPath, $"{expected}; found null");
        if (!PlainName().IsMatch(name)) throw new ContentException(listFile, jsonPath, $"{expected}; found \"{ShownText.Cut(name)}\"");
        string folder = Path.Combine(DataAssets.ContentRoot, LevelFolder);
        string file = Path.Combine(folder, name + ".json");
        var info = new FileInfo(file);
        if (info.Exists && info.LinkTarget != null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !Path.GetFullPath(target.FullName).StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                throw new ContentException(listFile, jsonPath, $"{expected}; \"{name}\" links outside the levels folder");
            }
        }
        return file;
    }

    private static void Report(List<ContentException> errors, ContentException e)
    {
        Log.Error("Level not loaded: " + e.Message);
        errors.Add(e);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PlainName();
}
