using Game.Content.Player;
using Game.Content.Titan;
using Platform.Scenes;

namespace Game.Harness.Viewer;

/// <summary>The characters the viewer can show, by name, each with the builder of its template: the player, the titan (the brute) and the other kinds of titan.</summary>
public static class CharacterCatalog
{
    private static readonly (string Name, Func<SceneObject> Build)[] characters =
    {
        ("player", PlayerBuilder.Build),
        ("titan", TitanBuilder.Build),
        ("runt", () => TitanBuilder.Build(TitanVariants.Get(TitanVariants.Runt))),
        ("ironclad", () => TitanBuilder.Build(TitanVariants.Get(TitanVariants.Ironclad))),
        ("slinger", () => TitanBuilder.Build(TitanVariants.Get(TitanVariants.Slinger))),
    };

    private static readonly string[] names = Array.ConvertAll(characters, entry => entry.Name);

    /// <summary>Every character's name, in the order help texts list them.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>The names joined for help texts and error messages.</summary>
    public static string NameList => string.Join(", ", names);

    public static bool Contains(string name) => Array.IndexOf(names, name) >= 0;

    /// <summary>A new template of the character called <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">No character has that name.</exception>
    public static SceneObject Build(string name)
    {
        int index = Array.IndexOf(names, name);
        if (index < 0) throw new ArgumentException($"Unknown character '{name}'. Characters: {NameList}.", nameof(name));
        return characters[index].Build();
    }
}
