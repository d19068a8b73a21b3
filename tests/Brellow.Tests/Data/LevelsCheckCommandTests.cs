/*
 * Runs the level check command over the shipped levels, a folder of broken fixtures and a path
 * that does not exist. The helper Run captures both output streams and the exit code, so the tests
 * can compare complete output. Complaints about levels go to standard output with code 1; a path
 * that cannot be read goes to standard error with code 2.
 */
using Brellow.Commands;

namespace Brellow.Tests.Data;

public class LevelsCheckCommandTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures", "BrokenLevels");

    /// <summary>
    /// Without arguments the command checks the shipped levels folder. Empty entries are dropped
    /// from the split, so the final line break does not count as a line.
    /// </summary>
    private static (int Code, string[] Out, string Err) Run(params string[] paths)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = LevelsCheckCommand.Run(paths, stdout, stderr);
        return (code, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), stderr.ToString());
    }

    [Fact]
    public void EveryShippedLevelPasses()
    {
        var shipped = Directory.GetFiles(LevelsCheckCommand.ShippedLevelsFolder, "*.json").Length;

        var (code, output, err) = Run();

        // Guards against an empty or wrong folder, where "0 files checked, 0 failed" would
        // otherwise pass.
        Assert.True(shipped >= 10, $"only {shipped} shipped levels");
        Assert.Equal([$"{shipped} files checked, 0 failed"], output);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    [Fact]
    public void ABrokenLevelGetsOneLinePerComplaint()
    {
        var numbered = Path.Combine(Fixtures, "5.json");
        var misspelt = Path.Combine(Fixtures, "misspelt.json");

        var (code, output, err) = Run(Fixtures);

        // Both the wording and the order are compared. A file that loads, like 5.json, has all its
        // rule faults listed together; misspelt.json fails while being read, so it shows only the
        // reading complaints.
        string[] expected =
        [
            $"{numbered}: id: 4 does not match the file's number 5",
            $"{numbered}: tiles: has 3 tiles, width × height is 4",
            $"{numbered}: tiles[1]: holds no piece: \"$type\" must name BlockTile or BoosterTile",
            $"{numbered}: tiles[2].type: 12 is not a BlockType member (Block1..Collectable)",
            $"{numbered}: goals[0]: \"Collect 3 RandomBlock\" can never be completed",
            $"{numbered}: availableColors: is empty",
            $"{numbered}: score2: 400 must be above score1 (500)",
            $"{numbered}: collectableChance: 150 is outside 0..100",
            $"{numbered}: availableBoosters: \"ColorBomb\" is missing",
            $"{misspelt}: tiles[0].type: \"block3\" is not a BlockType member",
            $"{misspelt}: goals[0]: \"$type\" is missing and Goal is abstract",
            "2 files checked, 2 failed",
        ];
        Assert.Equal(expected, output);
        Assert.Equal("", err);
        Assert.Equal(1, code);
    }

    [Fact]
    public void APathThatCannotBeReadIsNamedAndTheRestStillChecked()
    {
        var missing = Path.Combine(Fixtures, "nowhere.json");
        var good = Path.Combine(LevelsCheckCommand.ShippedLevelsFolder, "1.json");

        // The missing path comes first, which shows that the command carries on to the good file.
        // The summary counts only the file that was read, and the code is 2 although no level
        // failed.
        var (code, output, err) = Run(missing, good);

        Assert.Equal(["1 file checked, 0 failed"], output);
        Assert.Equal($"levels check: {missing}: no such file or folder" + Environment.NewLine, err);
        Assert.Equal(2, code);
    }
}
