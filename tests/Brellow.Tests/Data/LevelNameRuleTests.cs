using Brellow.Commands;

namespace Brellow.Tests.Data;

/// <summary>
/// `levels check` and `play` hold a level file to one rule for its name. Not parallel: play starts a host, and the
/// game's singletons belong to one host at a time.
/// </summary>
public sealed class LevelNameRuleTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brellow-levelname-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // The good level is level 1: a file named by another number holds the wrong level for both, a name that is no
    // number says nothing of the level.
    public static TheoryData<string, bool> Names => new()
    {
        { "7.json", false },
        { "1.json", true },
        { "my-level.json", true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void TheCheckAndPlayAgreeOnALevelWhoseFileNameIsAnotherNumber(string name, bool plays)
    {
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, LevelFileGapTests.Good);
        var checkOut = new StringWriter();
        var playErr = new StringWriter();

        var check = LevelsCheckCommand.Run([file], checkOut, TextWriter.Null);
        var play = PlayCommand.Run(file, null, 1, null, [], TextWriter.Null, playErr);

        Assert.Equal(plays ? (0, 0) : (1, 2), (check, play));
        var mismatch = "id: 1 does not match the file's number 7";
        Assert.Equal(!plays, checkOut.ToString().Contains(mismatch, StringComparison.Ordinal));
        Assert.Equal(!plays, playErr.ToString().Contains(mismatch, StringComparison.Ordinal));
    }
}
