/*
 * Checks how JSON clip files become AnimationClip objects and how faults in them are reported.
 * Tests write files into a temporary content folder and load them by resource path, which has no
 * extension. Faults in the text surface while loading; a bone absent from a rig surfaces only when
 * a rig is known, either in the Load overload that takes a root or when an Animator binds the
 * clip. In each of those cases the ContentException carries the file and the JSON path of the
 * culprit.
 */
using Platform.Animation;
using Platform.Mathematics;
using Platform.Storage;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Animation;

// Points the process's content folder at a folder of its own.
[Collection(ContentFolderCollection.Name)]
public sealed class AnimationClipLoaderTests : IDisposable
{
    /// <summary>
    /// Redirects the content folder for as long as the test runs, so Dispose has to run before
    /// other tests use that folder.
    /// </summary>
    private readonly TempContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Returns the path of the written file, which the fault tests compare with the exception's
    /// FilePath.
    /// </summary>
    private string Write(string resourcePath, string json) => content.Write(resourcePath, json);

    [Fact]
    public void A_clip_file_gives_its_keys_loop_timing_and_events()
    {
        // The events are deliberately out of time order, and two share the time 0.25, so that
        // sorting and ties both show in the result.
        Write("Clips/Slash", """
            {
              "length": 0.8, "loop": true, "interpolation": "Linear",
              "bones": [
                { "path": "Hips/Spine", "rotation": [[0, 0, 0, 0], [0.4, 0, 90, 0]] },
                { "path": "Hips", "position": [[0, 0, 1, 0]] }
              ],
              "events": [
                { "time": 0.75, "name": "AddForceToBackFlip" },
                { "time": 0.5, "name": "PlayFootStep", "string": "left" },
                { "time": 0.25, "name": "Count", "int": 4 },
                { "time": 0.25, "name": "Weigh", "float": 0.5 }
              ]
            }
            """);
        var clip = AnimationClipLoader.Load("Clips/Slash");
        // The clip is named after the last segment of its resource path, not the whole path.
        Assert.Equal("Slash", clip.Name);
        Assert.Equal(0.8f, clip.Length);
        Assert.True(clip.Loop);
        Assert.Equal(KeyInterpolation.Linear, clip.Interpolation);
        // The keys run from 0 to 90 degrees over 0.4 s, so linear timing gives 45 at 0.2 s.
        // Hips/Spine is curve 0 because curves keep the order of the file.
        Assert.Equal(45f, AnimatedCharacter.Yaw(clip.Curves[0].SampleRotation(0.2f, clip.Length, clip.Loop, clip.Interpolation)), 0.01f);
        Assert.True(clip.Curves[1].HasPosition && !clip.Curves[1].HasRotation);
        // Events come out sorted by time; Count and Weigh tie at 0.25 and keep their order in the
        // file.
        Assert.Equal(["Count", "Weigh", "PlayFootStep", "AddForceToBackFlip"], clip.Events.Select(e => e.Name));
        Assert.Equal("left", clip.Events[2].StringParameter);
        Assert.Equal(4, clip.Events[0].IntParameter);
        Assert.Equal(AnimationEventParameter.Float, clip.Events[1].Parameter);
    }

    [Fact]
    public void Defaults_are_a_clip_that_does_not_loop_with_hermite_timing()
    {
        // Only the length and the bones are required, and the bones may be an empty array.
        Write("Clips/Still", """{ "length": 1, "bones": [] }""");
        var clip = AnimationClipLoader.Load("Clips/Still");
        Assert.False(clip.Loop);
        Assert.Equal(KeyInterpolation.Hermite, clip.Interpolation);
        Assert.Empty(clip.Events);
    }

    /// <summary>
    /// Each row pairs a faulty text with the path that must be blamed. Unparsable text or a root
    /// that is not an object gives "$". A missing key is named where it would have stood, such as
    /// "$.length", while unknown and repeated keys are named themselves. A fault of a whole entry
    /// names the entry: a bone with neither rotation nor position, or an event with two values. Key
    /// rows need four numbers, with times inside the clip and strictly rising, so a second key at
    /// time 0 fails at "rotation[1][0]". The number 1e39 fails because it overflows a float.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1, "bones": [], """, "$")]
    [InlineData("""[]""", "$")]
    [InlineData("""{ "bones": [] }""", "$.length")]
    [InlineData("""{ "length": 0, "bones": [] }""", "$.length")]
    [InlineData("""{ "length": "1", "bones": [] }""", "$.length")]
    [InlineData("""{ "length": 1 }""", "$.bones")]
    [InlineData("""{ "length": 1, "bones": {} }""", "$.bones")]
    [InlineData("""{ "length": 1, "bones": [], "speed": 2 }""", "$.speed")]
    [InlineData("""{ "length": 1, "length": 2, "bones": [] }""", "$.length")]
    [InlineData("""{ "length": 1, "bones": [], "loop": "yes" }""", "$.loop")]
    [InlineData("""{ "length": 1, "bones": [], "interpolation": "Cubic" }""", "$.interpolation")]
    [InlineData("""{ "length": 1, "bones": [{ "rotation": [[0, 0, 0, 0]] }] }""", "$.bones[0].path")]
    [InlineData("""{ "length": 1, "bones": [{ "path": 3, "rotation": [[0, 0, 0, 0]] }] }""", "$.bones[0].path")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips" }] }""", "$.bones[0]")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[0, 0, 0, 0]], "scale": [] }] }""", "$.bones[0].scale")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[0, 0, 0, 0]] }, { "path": "Hips", "rotation": [[0, 0, 0, 0]] }] }""", "$.bones[1].path")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[0, 0, 0, 0]], "path": "Hips/Tail" }] }""", "$.bones[0].path")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": {} }] }""", "$.bones[0].rotation")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [] }] }""", "$.bones[0].rotation")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[0, 0, 0]] }] }""", "$.bones[0].rotation[0]")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[0, 0, "x", 0]] }] }""", "$.bones[0].rotation[0][2]")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[0, 0, 0, 0], [0, 0, 9, 0]] }] }""", "$.bones[0].rotation[1][0]")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[0.5, 0, 0, 0], [0.25, 0, 9, 0]] }] }""", "$.bones[0].rotation[1][0]")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[1.5, 0, 0, 0]] }] }""", "$.bones[0].rotation[0][0]")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[-1, 0, 0, 0]] }] }""", "$.bones[0].rotation[0][0]")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "position": [[0, 1, 2]] }] }""", "$.bones[0].position[0]")]
    [InlineData("""{ "length": 1, "bones": [{ "path": "Hips", "position": [[0, 1, 2, 1e39]] }] }""", "$.bones[0].position[0][3]")]
    [InlineData("""{ "length": 1, "bones": [], "events": {} }""", "$.events")]
    [InlineData("""{ "length": 1, "bones": [], "events": [{ "name": "OnEndHurt" }] }""", "$.events[0].time")]
    [InlineData("""{ "length": 1, "bones": [], "events": [{ "time": 1.5, "name": "OnEndHurt" }] }""", "$.events[0].time")]
    [InlineData("""{ "length": 1, "bones": [], "events": [{ "time": 0.5 }] }""", "$.events[0].name")]
    [InlineData("""{ "length": 1, "bones": [], "events": [{ "time": 0.5, "name": "" }] }""", "$.events[0].name")]
    [InlineData("""{ "length": 1, "bones": [], "events": [{ "time": 0.5, "name": "OnEndHurt", "function": "x" }] }""", "$.events[0].function")]
    [InlineData("""{ "length": 1, "bones": [], "events": [{ "time": 0.5, "name": "Play", "string": "a", "int": 1 }] }""", "$.events[0]")]
    [InlineData("""{ "length": 1, "bones": [], "events": [{ "time": 0.5, "name": "Play", "int": 1.5 }] }""", "$.events[0].int")]
    [InlineData("""{ "length": 1, "bones": [], "events": [{ "time": 0.5, "name": "Play", "string": 2 }] }""", "$.events[0].string")]
    public void A_malformed_clip_names_the_file_and_the_key(string json, string jsonPath)
    {
        string file = Write("Clips/Broken", json);
        var e = Assert.Throws<ContentException>(() => AnimationClipLoader.Load("Clips/Broken"));
        Assert.Equal(file, e.FilePath);
        Assert.Equal(jsonPath, e.JsonPath);
        // The message has to name the file too, since a log may show nothing but the message.
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_or_a_path_out_of_the_content_folder_is_refused()
    {
        // A missing file raises the same exception type as a malformed one, so callers need a
        // single catch for both.
        Assert.Throws<ContentException>(() => AnimationClipLoader.Load("Clips/Nothing"));
        Assert.Throws<ContentException>(() => AnimationClipLoader.Load("../Clips/Slash"));
    }

    /// <summary>
    /// Valid as a file, but the test rig has only Hips and Hips/Spine, so Hips/Tail, the second
    /// bone, matches nothing there.
    /// </summary>
    private const string TailClip = """
        { "length": 1, "bones": [
            { "path": "Hips", "rotation": [[0, 0, 0, 0]] },
            { "path": "Hips/Tail", "rotation": [[0, 0, 0, 0]] } ] }
        """;

    [Fact]
    public void A_bone_missing_from_the_rig_names_the_file_and_the_bone_path()
    {
        string file = Write("Clips/Wag", TailClip);
        var character = new AnimatedCharacter(new AnimatorController());
        // Passing a root makes Load check each bone path against that hierarchy at once.
        var e = Assert.Throws<ContentException>(() => AnimationClipLoader.Load("Clips/Wag", character.Root.Transform));
        Assert.Equal(file, e.FilePath);
        Assert.Equal("$.bones[1].path", e.JsonPath);
        Assert.Contains("Hips/Tail", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_animator_playing_a_clip_with_a_missing_bone_refuses_it_the_same_way()
    {
        string file = Write("Clips/Wag", TailClip);
        var controller = new AnimatorController();
        // Loading without a rig succeeds, since nothing is known yet about the bones it will
        // drive.
        controller.AddState("Wag", AnimationClipLoader.Load("Clips/Wag"));
        var character = new AnimatedCharacter(controller);
        // Binding is the first point where clip and rig meet. The clip must therefore remember its
        // file and the position of each bone in it, or this error could not name them.
        var e = Assert.Throws<ContentException>(() => character.Animator.Rebind());
        Assert.Equal(file, e.FilePath);
        Assert.Equal("$.bones[1].path", e.JsonPath);
    }

    [Fact]
    public void Rotation_keys_are_euler_degrees()
    {
        // A row is time, x, y, z. Three different angles make a swapped axis or a reading in
        // radians fail the check.
        Write("Clips/Lean", """{ "length": 1, "bones": [{ "path": "Hips", "rotation": [[0, 10, 20, 30]] }] }""");
        var clip = AnimationClipLoader.Load("Clips/Lean");
        Assert.True(Rotations.Angle(Rotations.Euler(10f, 20f, 30f), clip.Curves[0].RotationKeys[0].Value) < 0.01f);
    }
}
