/*
 * Calls Program.Main in the test process with standard error captured, and expects exit code 2 and
 * a single line giving the reason for each refused path.
 */
namespace Brellow.Tests.CommandLine;

/// <summary>`brellow edit FILE` refuses a path it could neither open nor create before any window opens.</summary>
public class EditVerbTests
{
    public static TheoryData<string, string> Refused => new()
    {
        { "/nonexistent-folder-25/level.json", "does not exist" },
        { Path.GetTempPath(), "is a folder" },
        { "/dev/null", "not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void APathThatCannotBeALevelFileExitsTwoWithOneLine(string path, string reason)
    {
        var stderr = new StringWriter();
        // Console.Error is shared by the whole process, so it is put back even if Main throws.
        var saved = Console.Error;
        Console.SetError(stderr);
        int code;
        try { code = Program.Main(["edit", path]); }
        finally { Console.SetError(saved); }

        Assert.Equal(2, code);
        // Single fails on no line as well as on two.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brellow edit: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }
}
