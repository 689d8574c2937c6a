/*
 * Opens SettingsStore on temporary folders holding a planted link, an unusable settings file or a
 * lock held elsewhere, and checks what ends up on disk. Tests change a value with SetInt, which
 * saves at once, then read the file back through SettingsStore.InMemoryCopyOf, which works while
 * the first store is still open. Failures are followed through SaveFailing, Notice and the
 * captured log, where a lasting problem must give one warning and not one per change.
 */
using System.Diagnostics;
using System.Text;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>Saving is safe against a link planted beside the file, a moment without room, a huge or endless file, and another running game.</summary>
public sealed class SettingsSaveSafetyTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.Combine(SettingsStore.FileName);

    [Fact]
    public void A_link_planted_at_the_temporary_name_is_never_written_through()
    {
        string target = folder.Combine("someone-elses-file");
        File.WriteAllText(target, "keep me");
        // Takes the name a save might use for its temporary file; a save that opened it and
        // followed the link would overwrite the target.
        File.CreateSymbolicLink(SettingsPath + ".tmp", target);

        var store = SettingsStore.Open(folder.Path);
        store.SetInt("PLAYER_ACHIEVED_LEVEL", 3);

        Assert.Equal("keep me", File.ReadAllText(target));
        // Read from disk, not from the open store, so it proves the save went through in spite of
        // the link.
        Assert.Equal(3, SettingsStore.InMemoryCopyOf(folder.Path).GetInt("PLAYER_ACHIEVED_LEVEL"));
        Assert.False(store.SaveFailing);
    }

    [Fact]
    public void A_save_that_failed_for_a_moment_is_made_by_the_next_change_and_reported_once()
    {
        string data = folder.Combine("data");
        var store = SettingsStore.Open(data);
        store.SetInt("PLAYER_ACHIEVED_LEVEL", 1);
        using var capture = new LogCapture();

        // The folder goes away for a moment (a full or unplugged disk would fail the same write).
        Directory.Move(data, data + "-away");
        // A plain file now holds the folder's name, so the store can neither write inside it nor
        // create the folder again.
        File.WriteAllText(data, "");
        store.SetInt("PLAYER_ACHIEVED_LEVEL", 2);
        store.SetInt("PLAYER_ACHIEVED_LEVEL", 3);
        Assert.True(store.SaveFailing);
        // The placeholder has to go first, because Directory.Move fails when the destination
        // exists.
        File.Delete(data);
        Directory.Move(data + "-away", data);
        store.SetInt("PLAYER_ACHIEVED_LEVEL", 4);

        Assert.False(store.SaveFailing);
        Assert.True(store.IsPersistent);
        // The value 4 is on disk without reopening the store: the next change retried the save by
        // itself.
        Assert.Equal(4, SettingsStore.InMemoryCopyOf(data).GetInt("PLAYER_ACHIEVED_LEVEL"));
        // Two saves failed, for the values 2 and 3, yet one warning is logged. The notice below
        // outlives the recovery.
        Assert.Single(capture.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains("Could not save settings", store.Notice);
    }

    public static TheoryData<string> HostileSettingsFiles => new() { "200 MB value", "FIFO", "link to /dev/zero" };

    [Theory]
    [MemberData(nameof(HostileSettingsFiles))]
    public void A_settings_file_too_large_or_not_a_file_is_set_aside_at_once_and_saving_goes_on(string kind)
    {
        switch (kind)
        {
            case "200 MB value":
                using (var file = File.Create(SettingsPath))
                {
                    // The JSON is well formed from start to end, so size is the ground for
                    // refusing it.
                    file.Write("{ \"version\": 1, \"entries\": { \"big\": { \"type\": \"string\", \"value\": \""u8);
                    var chunk = Encoding.ASCII.GetBytes(new string('x', 1 << 20));
                    // 200 chunks of 1 MiB each, against the 1 MiB limit named in the expected
                    // warning.
                    for (int i = 0; i < 200; i++) file.Write(chunk);
                    file.Write("\" } } }"u8);
                }
                break;
            case "FIFO":
                MakeFifo(SettingsPath);
                break;
            default:
                File.CreateSymbolicLink(SettingsPath, "/dev/zero");
                break;
        }
        using var capture = new LogCapture();
        var clock = Stopwatch.StartNew();

        var store = SettingsStore.Open(folder.Path);
        store.SetInt("PLAYER_ACHIEVED_LEVEL", 2);

        // A hang is the fault; 10 s leaves room for a loaded machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        // The bad entry is renamed and kept, which frees the settings name for the save checked
        // below.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, SettingsStore.FileName + ".corrupt-*"));
        var warning = Assert.Single(capture.Lines, line => line.Level == LogLevel.Warning);
        Assert.Matches("larger than 1 MiB|FIFO|device", warning.Message);
        Assert.False(store.SaveFailing);
        Assert.Equal(2, SettingsStore.InMemoryCopyOf(folder.Path).GetInt("PLAYER_ACHIEVED_LEVEL"));
    }

    /// <summary>Makes a named pipe at <paramref name="path"/>: opening it to read would wait for a writer that never comes.</summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_reads_the_progress_and_writes_nothing()
    {
        SettingsStore.Open(folder.Path).SetInt("PLAYER_ACHIEVED_LEVEL", 3);
        string other = folder.Combine("other");
        Directory.CreateDirectory(other);
        // The progress is copied to a second folder, whose lock the test can hold itself, apart
        // from the store opened above.
        File.Copy(SettingsPath, Path.Combine(other, SettingsStore.FileName));
        byte[] before = File.ReadAllBytes(Path.Combine(other, SettingsStore.FileName));
        // Another game's lock: an exclusive lock on the lock file from an open file of its own.
        using var otherGame = new FileStream(Path.Combine(other, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        using var capture = new LogCapture();

        var second = SettingsStore.Open(other);
        second.SetInt("PLAYER_ACHIEVED_LEVEL", 0);

        Assert.False(second.IsPersistent);
        Assert.Contains("Another TitanHook is using the data folder", second.Notice);
        Assert.Single(capture.Lines, line => line.Message == second.Notice);
        // The change is kept in memory, so play goes on with 0, while the bytes on disk still hold
        // the 3 that was copied.
        Assert.Equal(0, second.GetInt("PLAYER_ACHIEVED_LEVEL"));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(other, SettingsStore.FileName)));
    }

    [Fact]
    public void An_in_memory_copy_leaves_a_broken_file_where_it_is()
    {
        File.WriteAllText(SettingsPath, "not settings");

        var copy = SettingsStore.InMemoryCopyOf(folder.Path);
        copy.SetInt("PLAYER_ACHIEVED_LEVEL", 5);

        Assert.Equal("not settings", File.ReadAllText(SettingsPath));
        // One entry in the folder means the copy also left no lock, temporary or set-aside file
        // behind.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }
}
