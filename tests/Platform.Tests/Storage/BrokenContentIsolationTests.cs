using Platform.Animation;
using Platform.Audio;
using Platform.Storage;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Storage;

/// <summary>
/// A broken file among good ones, for each kind of content read from the content folder: the broken
/// one fails with its own file and place named, every time it is asked for, and the good file beside
/// it still loads, before and after, so one bad file costs only itself.
/// </summary>
// Points the process's content folder at a folder of its own.
[Collection(ContentFolderCollection.Name)]
public class BrokenContentIsolationTests
{
    public static TheoryData<string, string, string, string> Kinds => new()
    {
        { "clip", """{ "length": 1, "bones": [] }""", """{ "length": 1, "bones": [], "speed": 2 }""", "$.speed" },
        { "recipe", """{ "layers": [{ "wave": "sine", "frequency": 440, "duration": 0.05 }] }""", """{ "layers": [{ "wave": "organ", "frequency": 440, "duration": 0.05 }] }""", "$.layers[0].wave" },
        { "asset", """{ "speed": 2 }""", """{ "speed": "fast" }""", "$.speed" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_broken_file_fails_on_its_own_and_the_good_one_beside_it_still_loads(string kind, string good, string broken, string jsonPath)
    {
        TestServices.BuildAndEnter();
        using var content = new TempContentFolder();
        content.Write("Kind/Good", good);
        string brokenFile = content.Write("Kind/Broken", broken);

        for (int round = 0; round < 2; round++)
        {
            var error = Assert.Throws<ContentException>(() => Load(kind, content, "Kind/Broken"));
            Assert.Equal(brokenFile, error.FilePath);
            Assert.Equal(jsonPath, error.JsonPath);
            Assert.StartsWith($"{brokenFile}: at {jsonPath}: expected ", error.Message);
            Assert.NotNull(Load(kind, content, "Kind/Good"));
        }
    }

    private static object Load(string kind, TempContentFolder content, string resourcePath) => kind switch
    {
        "clip" => AnimationClipLoader.Load(resourcePath),
        "recipe" => Synthesiser.LoadFile(Path.Combine(content.Content, resourcePath + ".json")),
        _ => DataAssets.Load<SampleAsset>(resourcePath),
    };
}
