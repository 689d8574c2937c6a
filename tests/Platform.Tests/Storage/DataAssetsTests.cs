/*
 * Checks how DataAssets turns a resource path into an object: from an asset registered in code, or
 * from a JSON file below the content folder. The constructor and Dispose run around each test, and
 * both clear the static store, because assets and the content root are shared by the whole
 * process. The tests write files through Write, load them by path without the extension, and look
 * at the result or at the file, JSON place and expectation that a ContentException carries.
 */
using Platform.Storage;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Storage;

// Points the process's content folder at a folder of its own.
[Collection(ContentFolderCollection.Name)]
public sealed class DataAssetsTests : IDisposable
{
    private readonly TempContentFolder stage = new();
    /// <summary>
    /// Lies outside what DataAssets may read, so tests put files here that a path must not be able
    /// to reach.
    /// </summary>
    private readonly TempFolder folder;
    private readonly string content;

    public DataAssetsTests()
    {
        TestServices.BuildAndEnter();
        folder = stage.Folder;
        content = stage.Content;
        // Drops whatever an earlier test loaded or registered, since a kept asset would be
        // returned instead of this test's file.
        DataAssets.Clear();
        DataAssets.ContentRoot = content;
    }

    public void Dispose()
    {
        DataAssets.Clear();
        stage.Dispose();
    }

    private string Write(string resourcePath, string json) => stage.Write(resourcePath, json);

    [Fact]
    public void A_data_file_fills_fields_and_properties_and_is_kept()
    {
        // Keys must match member names in exact case, which is why "enabled" and "EnabledTags"
        // differ in style. Null is accepted for "note" here, while a later case shows it refused
        // for "Name".
        Write("Vintrel/InternalLoggerSetting", """
            {
              "enabled": true,
              "EnabledTags": ["Analytics", "Level"],
              "speed": 2.5,
              "Mode": "Angry",
              "part": { "health": 3 },
              "counts": [1, 2],
              "note": null
            }
            """);

        var asset = DataAssets.Load<SampleAsset>("Vintrel/InternalLoggerSetting");

        Assert.True(asset.enabled);
        Assert.Equal(["Analytics", "Level"], asset.EnabledTags);
        Assert.Equal(2.5f, asset.speed);
        Assert.Equal(SampleMode.Angry, asset.Mode);
        Assert.Equal(3, asset.part.health);
        Assert.Equal([1, 2], asset.counts);
        // The file gives no name, so the last segment of the path becomes the name.
        Assert.Equal("InternalLoggerSetting", asset.Name);
        Assert.Same(asset, DataAssets.Load<SampleAsset>("Vintrel/InternalLoggerSetting"));
        Assert.True(DataAssets.TryLoad<SampleAsset>("Vintrel/InternalLoggerSetting", out var again));
        Assert.Same(asset, again);
    }

    [Fact]
    public void A_registered_asset_wins_over_a_file_and_an_authored_name_stays()
    {
        Write("Joystick", """{ "speed": 3 }""");
        Write("Named", """{ "Name": "FromFile" }""");
        var registered = new SampleAsset { speed = 9f };
        // Registered under the same path as a file that exists, so the next assertion shows which
        // of the two wins. Registering also names an asset that has no name yet.
        DataAssets.Register("Joystick", registered);

        Assert.Same(registered, DataAssets.Load<SampleAsset>("Joystick"));
        Assert.Equal("Joystick", registered.Name);
        Assert.Equal("FromFile", DataAssets.Load<SampleAsset>("Named").Name);
    }

    [Fact]
    public void A_missing_asset_is_an_error_for_load_and_false_for_try_load_until_registered()
    {
        var error = Assert.Throws<ContentException>(() => DataAssets.Load<SampleAsset>("Vintrel/Missing"));
        Assert.Equal(Path.Combine(content, "Vintrel", "Missing.json"), error.FilePath);
        Assert.Contains(error.FilePath, error.Message);
        // A file that is simply absent is the case TryLoad answers with false. The miss is not
        // remembered, so registering at the same path afterwards makes it succeed.
        Assert.False(DataAssets.TryLoad<SampleAsset>("Vintrel/Missing", out var none));
        Assert.Null(none);

        DataAssets.Register("Vintrel/Missing", new SampleAsset());

        Assert.True(DataAssets.TryLoad<SampleAsset>("Vintrel/Missing", out var found));
        Assert.NotNull(found);
    }

    [Fact]
    public void Asking_for_another_type_at_a_path_is_an_error()
    {
        // The path is already taken by an asset of one type. Asking for another type is an error,
        // not a miss that would fall through to the file.
        DataAssets.Register("Mixer", new OtherAsset());

        var error = Assert.Throws<ContentException>(() => DataAssets.Load<SampleAsset>("Mixer"));

        Assert.Contains("OtherAsset", error.Expected);
    }

    /// <summary>
    /// Each row holds the JSON, the place reported and a part of the expectation. In ["a", 2] the
    /// second element is wrong, so the place is $.EnabledTags[1]. Text that cannot be parsed is
    /// reported at the root, $, and a key that is not valid text at the object that holds it,
    /// $.part.
    /// </summary>
    [Theory]
    [InlineData("""{ "enabled": true, "speeed": 2 }""", "$.speeed", "no member named \"speeed\"")]
    [InlineData("""{ "part": { "health": 1, "armour": 2 } }""", "$.part.armour", "a member of SamplePart")]
    [InlineData("""{ "enabledTags": [] }""", "$.enabledTags", "no member named \"enabledTags\"")]
    [InlineData("""{ "Computed": 3 }""", "$.Computed", "no member named \"Computed\"")]
    [InlineData("""{ "speed": "fast" }""", "$.speed", "a value of type Single")]
    [InlineData("""{ "enabled": 1 }""", "$.enabled", "a value of type Boolean")]
    [InlineData("""{ "EnabledTags": ["a", 2] }""", "$.EnabledTags[1]", "a value of type String")]
    [InlineData("""{ "counts": [1, 2.5] }""", "$.counts[1]", "a value of type Int32")]
    [InlineData("""{ "part": { "health": "full" } }""", "$.part.health", "a value of type Int32")]
    [InlineData("""{ "Name": null }""", "$.Name", "a value of type String")]
    [InlineData("""{ "Mode": 1 }""", "$.Mode", "a value of type SampleMode")]
    [InlineData("""{ "Mode": "Furious" }""", "$.Mode", "a value of type SampleMode")]
    [InlineData("""{ "enabled": true, """, "$", "well-formed JSON")]
    [InlineData("""enabled = true""", "$", "well-formed JSON")]
    [InlineData("""{ "speed": 1, "part": { "health": 1, "health": 2 } }""", "$.part.health", "each key once")]
    [InlineData("""{ "part": { "\uD800": 1 } }""", "$.part", "keys of whole characters")]
    [InlineData("""null""", "$", "a SampleAsset object")]
    [InlineData("""[]""", "$", "SampleAsset")]
    public void A_faulty_file_names_the_file_the_place_and_what_was_expected(string json, string jsonPath, string expected)
    {
        string file = Write("Faulty", json);

        var error = Assert.Throws<ContentException>(() => DataAssets.Load<SampleAsset>("Faulty"));

        Assert.Equal(file, error.FilePath);
        Assert.Equal(jsonPath, error.JsonPath);
        Assert.Contains(expected, error.Expected);
        Assert.StartsWith($"{file}: at {jsonPath}: expected ", error.Message);
        // TryLoad throws as well: a file that exists but is faulty must not look like a missing
        // one.
        Assert.Throws<ContentException>(() => DataAssets.TryLoad<SampleAsset>("Faulty", out _));
    }

    /// <summary>
    /// The rows cover climbing with "..", absolute paths, backslashes, drive letters, a NUL
    /// character and links that lead out. "Vintrel\Setting" is refused too, although read with
    /// backslash as a separator it would stay inside.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Vintrel/../../secret")]
    [InlineData("..")]
    [InlineData("/tmp/secret")]
    [InlineData("//tmp/secret")]
    [InlineData("..\\secret")]
    [InlineData("Vintrel\\Setting")]
    [InlineData("secret\0")]
    [InlineData("C:/secret")]
    [InlineData("C:secret")]
    [InlineData("outside-link/secret")]
    [InlineData("linked-secret")]
    public void A_path_that_leaves_the_content_folder_is_refused(string resourcePath)
    {
        // The file really exists and holds valid JSON, so a load that got out would succeed and
        // the test would fail. The two links below give ordinary-looking paths that lead to it.
        File.WriteAllText(folder.Combine("secret.json"), "{}");
        Directory.CreateSymbolicLink(Path.Combine(content, "outside-link"), folder.Path);
        File.CreateSymbolicLink(Path.Combine(content, "linked-secret.json"), folder.Combine("secret.json"));

        var load = Assert.Throws<ContentException>(() => DataAssets.Load<OtherAsset>(resourcePath));
        var tryLoad = Assert.Throws<ContentException>(() => DataAssets.TryLoad<OtherAsset>(resourcePath, out _));
        // Register reads no file, yet it applies the same check, so no asset can be stored under a
        // path that Load would refuse.
        var register = Assert.Throws<ContentException>(() => DataAssets.Register(resourcePath, new OtherAsset()));

        foreach (var error in new[] { load, tryLoad, register })
        {
            Assert.Contains("leaves the content folder", error.Message);
            // The message shows a NUL character as the two visible characters \0, so the path is
            // escaped the same way before comparing.
            Assert.Contains(resourcePath.Replace("\0", "\\0", StringComparison.Ordinal), error.Message);
        }
    }

    /// <summary>
    /// These paths do not leave the folder but are not in proper form: empty, an empty segment, a
    /// "." segment, a trailing slash. They get a different error, whose expectation describes a
    /// resource path.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Vintrel//Setting")]
    [InlineData("./Setting")]
    [InlineData("Vintrel/")]
    public void A_malformed_path_is_refused(string resourcePath)
    {
        var error = Assert.Throws<ContentException>(() => DataAssets.Load<OtherAsset>(resourcePath));

        Assert.Contains("resource path", error.Expected);
    }

    [Fact]
    public void A_link_that_stays_inside_the_content_folder_is_followed()
    {
        Write("Real/Setting", """{ "speed": 4 }""");
        // Links are judged by where they end up: Alias resolves to Real, which is inside the
        // content folder, so the load goes through.
        Directory.CreateSymbolicLink(Path.Combine(content, "Alias"), Path.Combine(content, "Real"));

        Assert.Equal(4f, DataAssets.Load<SampleAsset>("Alias/Setting").speed);
    }
}
