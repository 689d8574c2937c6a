/*
 * Checks that RegularFile.ReadAllText refuses whatever is not a small UTF-8 file inside its
 * folder, and that clip and recipe loading turn a FIFO into a ContentException. Each refusal row
 * supplies a kind, which picks the entry to build on disk, and a fragment the message must
 * contain. The entries sit in a temporary folder that goes when the test is disposed. The last
 * test also redirects DataAssets.ContentRoot, which is shared by the whole process, so it has to
 * put the old value back.
 */
using System.Diagnostics;
using Platform.Animation;
using Platform.Audio;
using Platform.Storage;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Storage;

/// <summary>Files are read only when they are regular files, inside their folder, within their size limit; else a clear refusal at once.</summary>
// Points the process's content folder at a folder of its own.
[Collection(ContentFolderCollection.Name)]
public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Refusals => new()
    {
        { "FIFO", "it is a FIFO (a named pipe), not a regular file" },
        { "link to /dev/zero", "it is a device, not a regular file" },
        { "folder", "it is a folder, not a file" },
        { "too large", "it is larger than 64 KiB, the most this file may hold" },
        { "link leaving the folder", "it leads outside" },
        { "link to nothing", "which does not exist" },
        { "not UTF-8", "it is not UTF-8 text (byte 3 is not)" },
        { "empty path", "no file was named" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_is_not_a_plain_readable_one_is_refused_at_once_saying_why(string kind, string reason)
    {
        string inside = folder.Combine("inside");
        Directory.CreateDirectory(inside);
        string path = Path.Combine(inside, "file.json");
        // Starts as the folder the path must stay in; a case whose own reason the folder check
        // could hide clears it.
        string? within = inside;
        switch (kind)
        {
            case "FIFO": SettingsSaveSafetyTests.MakeFifo(path); break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                // /dev/zero lies outside the folder, so with the limit on, the refusal could be
                // about leaving it; null lets the device reason be the one tested.
                within = null;
                break;
            case "folder": Directory.CreateDirectory(path); break;
            // One byte over the limit, 65537 against 65536, so the boundary itself is tested.
            case "too large": File.WriteAllBytes(path, new byte[(64 << 10) + 1]); break;
            case "link leaving the folder":
                File.WriteAllText(folder.Combine("outside.json"), "{}");
                File.CreateSymbolicLink(path, folder.Combine("outside.json"));
                break;
            case "link to nothing": File.CreateSymbolicLink(path, folder.Combine("gone.json")); break;
            // 0xE9 opens a three-byte UTF-8 sequence and '}' cannot continue it, so the third
            // byte, counted from one, is the bad one.
            case "not UTF-8": File.WriteAllBytes(path, [(byte)'{', (byte)' ', 0xE9, (byte)'}']); break;
            default: path = ""; break;
        }
        var clock = Stopwatch.StartNew();

        var refusal = Assert.ThrowsAny<Exception>(() => RegularFile.ReadAllText(path, 64 << 10, within));

        Assert.True(refusal is IOException or UnauthorizedAccessException, refusal.ToString());
        Assert.Contains(reason, refusal.Message);
        // A hang is the fault; 10 s leaves room for a loaded machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
    }

    [Fact]
    public void A_link_inside_the_folder_to_a_file_inside_it_is_read()
    {
        // Fourteen bytes, well under the 1024 allowed, so only the link could cause a refusal.
        File.WriteAllText(folder.Combine("real.json"), "{ \"ok\": true }");
        File.CreateSymbolicLink(folder.Combine("link.json"), folder.Combine("real.json"));

        Assert.Equal("{ \"ok\": true }", RegularFile.ReadAllText(folder.Combine("link.json"), 1 << 10, folder.Path));
    }

    [Fact]
    public void A_clip_and_a_sound_recipe_that_are_FIFOs_are_content_errors_not_hangs()
    {
        string previous = DataAssets.ContentRoot;
        try
        {
            DataAssets.ContentRoot = folder.Path;
            SettingsSaveSafetyTests.MakeFifo(folder.Combine("Clip.json"));
            SettingsSaveSafetyTests.MakeFifo(folder.Combine("Recipe.json"));

            var clip = Assert.Throws<ContentException>(() => AnimationClipLoader.Load("Clip"));
            var recipe = Assert.Throws<ContentException>(() => Synthesiser.LoadFile(folder.Combine("Recipe.json")));

            Assert.Contains("FIFO", clip.Message);
            Assert.Contains("FIFO", recipe.Message);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise later tests would look for content in a
            // deleted folder.
            DataAssets.ContentRoot = previous;
        }
    }
}
