/*
 * Checks that AtomicFile replaces a file whole or not at all. Each test works in its own temporary
 * folder, puts something at or beside the target name, runs a write or a cleanup, and then looks
 * at both the target and the folder for leftovers. Victim stands for a file that links point to,
 * and its text must survive whatever is done to the link.
 */
using System.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>
/// The one way the game writes a whole file: whatever stands at the name, the file is either written
/// whole by a rename or refused with the reason, nothing is ever written through a link, and a write
/// that is not committed leaves the old file and no temporary one.
/// </summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Target => folder.Combine("picked.bin");

    private string Victim => folder.Combine("someone-elses-file");

    public static TheoryData<string, string?> Names => new()
    {
        // what stands at the name, the refusal (null: written)
        { "nothing", null },
        { "a regular file", null },
        { "a link to someone else's file", null },
        { "a FIFO", "it is a FIFO (a named pipe), not a regular file" },
        { "a folder", "it is a folder, not a file" },
        { "a missing folder", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_replaced_whole_or_refused_and_nothing_is_written_through_a_link(string standing, string? refusal)
    {
        File.WriteAllText(Victim, "keep me");
        string path = Target;
        // The "nothing" row has no case, so the name stays free.
        switch (standing)
        {
            case "a regular file": File.WriteAllText(path, "old"); break;
            case "a link to someone else's file": File.CreateSymbolicLink(path, Victim); break;
            case "a FIFO": MakeFifo(path); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a missing folder": path = folder.Combine("missing", "picked.bin"); break;
        }

        // The exception is kept rather than thrown, so the checks on Victim and on temporary files
        // also run after a refusal.
        var written = Record.Exception(() => AtomicFile.WriteAllBytes(path, "new"u8));

        Assert.Equal("keep me", File.ReadAllText(Victim));
        if (refusal == null)
        {
            Assert.Null(written);
            // No link target means that the link itself was replaced by a regular file, not
            // followed.
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal("new", File.ReadAllText(path));
        }
        else
        {
            Assert.IsAssignableFrom<IOException>(written);
            Assert.Contains(refusal, written.Message);
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void A_write_that_is_never_committed_leaves_the_old_file_and_no_temporary_one()
    {
        File.WriteAllText(Target, "old");
        using (var file = AtomicFile.Create(Target))
        {
            file.Stream.Write("half of the new"u8);
            // While the write is open its bytes are in a second file. Leaving the block without a
            // commit must remove that file.
            Assert.True(File.Exists(file.TemporaryPath));
        }

        Assert.Equal("old", File.ReadAllText(Target));
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Leftovers_of_a_killed_write_are_removed_but_a_folder_of_that_name_is_not()
    {
        File.WriteAllText(Target + ".0123456789abcdef0123456789abcdef" + AtomicFile.TemporarySuffix, "cut short");
        // Victim does not exist yet, so the link dangles until the next line writes it. The
        // cleanup has to remove the link and leave its target.
        File.CreateSymbolicLink(Target + ".fedcba9876543210fedcba9876543210" + AtomicFile.TemporarySuffix, Victim);
        File.WriteAllText(Victim, "keep me");
        Directory.CreateDirectory(Target + ".folder" + AtomicFile.TemporarySuffix);

        AtomicFile.DeleteLeftovers(Target);

        Assert.Equal([Target + ".folder" + AtomicFile.TemporarySuffix], Directory.GetFileSystemEntries(folder.Path, "picked.bin.*"));
        Assert.Equal("keep me", File.ReadAllText(Victim));
    }

    private static void MakeFifo(string path)
    {
        // Runs the system's mkfifo command, so this row needs a platform that has it.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
