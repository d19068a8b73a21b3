/*
 * Checks the rules for paths a user may name as input file, output file or output folder. Each
 * theory row gives a word and the expected refusal, or null where the path is accepted; Make turns
 * the word into a real path in a scratch folder, and the test hands that path to PathRules. The
 * rows lean on Unix: they use /dev, /proc and the mkfifo command.
 */
using System.Diagnostics;
using Quendry.Engine.Tests.Storage;

namespace Quendry.Engine.Tests.Resources;

public sealed class PathRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so each row starts with an empty
    /// folder and Dispose removes what Make put there.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // What stands at the path: "small" a 10-byte file, "limit" a file of exactly the limit, "over" one byte more,
    // "folder", "fifo", "missing", "" (an empty name), or a fixed path such as /dev/zero.
    public static TheoryData<string, string?> Inputs => new()
    {
        { "small", null },
        { "limit", null },
        { "over", "is 16,777,217 bytes; files above 16 MB are refused" },
        { "folder", "is a folder, not a file" },
        { "fifo", "is not a regular file" },
        { "/dev/zero", "is not a regular file" },
        { "/dev/null", "is not a regular file" },
        { "missing", "no such file" },
        { "", "the file name is empty" },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void AnInputMustBeARegularFileBelowTheLimit(string what, string? reason)
    {
        var path = Make(what);

        var refused = PathRules.RefuseInput(path);

        if (reason == null)
        {
            Assert.Null(refused);
            // An accepted file must also be read whole: 10 bytes for "small", 16,777,216 for
            // "limit", which shows that the limit itself is still allowed.
            Assert.Equal(new FileInfo(path).Length, PathRules.ReadInput(path).Length);
        }
        else
        {
            // The refusal opens with the path as given; an empty path would leave nothing before
            // the colon, so it is shown as a pair of quotes.
            Assert.StartsWith($"{(path.Length == 0 ? "\"\"" : path)}: {reason}", refused);
            // Reading goes by the same rule, and never opens the pipe (which would block the test).
            Assert.StartsWith(reason, Assert.Throws<InvalidDataException>(() => PathRules.ReadInput(path)).Message);
        }
    }

    // "new" a file not yet there in the scratch folder; "deep" one below a folder that does not exist.
    public static TheoryData<string, string?> OutputFiles => new()
    {
        { "new", null },
        { "small", null },
        { "folder", "is a folder; give a file name" },
        { "deep", "does not exist" },
        { "fifo", "is not a regular file" },
        { "/proc/brellow.png", "the folder /proc cannot be written to" },
        { "", "the file name is empty" },
    };

    [Theory]
    [MemberData(nameof(OutputFiles))]
    public void AnOutputFileMustGoIntoAnExistingFolderThatTakesIt(string what, string? reason)
    {
        var path = Make(what);
        // Taken after Make, so that the files made for the row count as already there and only
        // what the check itself creates would show up as a difference.
        var before = Directory.GetFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories);

        var refused = PathRules.RefuseOutputFile(path);

        if (reason == null) Assert.Null(refused);
        else Assert.Contains(reason, refused);
        // The check makes nothing: no folder, and no probe left behind.
        Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories));
    }

    public static TheoryData<string, string?> OutputFolders => new()
    {
        { "new", null },
        { "folder", null },
        { "deep", "does not exist" },
        { "small", "is a file, not a folder" },
        { "/proc/brellow-pictures", "the folder /proc cannot be written to" },
        { "", "the folder name is empty" },
    };

    [Theory]
    [MemberData(nameof(OutputFolders))]
    public void AnOutputFolderMustExistOrHaveAParentThatTakesIt(string what, string? reason)
    {
        var refused = PathRules.RefuseOutputFolder(Make(what));

        if (reason == null) Assert.Null(refused);
        else Assert.Contains(reason, refused);
    }

    private string Make(string what)
    {
        // An empty name and an absolute path go to the rules unchanged, and nothing is created for
        // them.
        if (what.Length == 0 || what.StartsWith('/')) return what;
        var path = temp.File(what);
        // "new" and "missing" have no case on purpose: their path is returned with nothing
        // standing at it.
        switch (what)
        {
            case "small": File.WriteAllBytes(path, new byte[10]); break;
            case "limit": SparseFile(path, PathRules.InputLimitBytes); break;
            case "over": SparseFile(path, PathRules.InputLimitBytes + 1); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            // The folder "deep" is not created either, so the file's parent is missing as well as
            // the file.
            case "deep": return Path.Combine(path, "below", "file.png");
        }
        return path;
    }

    private static void SparseFile(string path, long length)
    {
        using var f = File.Create(path);
        // Setting the length gives a file of 16 MB or more without writing that many bytes from
        // the test.
        f.SetLength(length);
    }

    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the row would go on to test
        // a missing path.
        Assert.Equal(0, p.ExitCode);
    }
}
