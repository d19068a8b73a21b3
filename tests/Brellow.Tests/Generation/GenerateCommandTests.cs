/*
 * Runs GenerateCommand in process, with string writers in place of the console, and checks its
 * exit code, its messages and the level file. Refused targets and daily seeds must end in exit
 * code 2, one error line and no file. An accepted target must give the same file whether its
 * progress goes to plain lines or to a terminal. The last test starts the built executable
 * instead, because Options already holds the seed as a number and so cannot carry a malformed one.
 */
using Brellow.Commands;
using Brellow.Tests.Running;
using Quendry.Game.Common.Generation;
using Spectre.Console;

namespace Brellow.Tests.Generation;

[Parallel]
public class GenerateCommandTests
{
    /// <summary>
    /// Each row holds a name for failure messages, the band, mechanics and size as typed, and a
    /// fragment of the expected error. The board sizes are computed from GenerationTarget, so they
    /// stay one step outside the limits if those change. Equal ends such as 50-50 get their own
    /// message, apart from reversed ones, and -10-20 is refused as unreadable, not as out of range.
    /// </summary>
    public static readonly TheoryData<string, string, string?, string?, string> BadTargets = new()
    {
        { "reversed band", "70-40", null, null, "must lie within 0-100, low before high" },
        { "band above 100", "50-101", null, null, "must lie within 0-100" },
        { "empty band", "50-50", null, null, "is empty" },
        { "band not numbers", "forty-seventy", null, null, "--band wants LOW-HIGH" },
        { "negative band", "-10-20", null, null, "--band wants LOW-HIGH" },
        { "unknown mechanic", "40-70", "ice,lava", null, "unknown mechanic 'lava'" },
        { "board too small", "40-70", null, $"{GenerationTarget.SmallestSide - 1}x{GenerationTarget.SmallestSide - 1}", "the size must lie within" },
        { "board too large", "40-70", null, $"{GenerationTarget.SmallestSide}-{GenerationTarget.LargestSide + 1}", "the size must lie within" },
        { "size not numbers", "40-70", null, "axb", "--size wants WxH" },
        { "sizes reversed", "40-70", null, "9x9-6x6", "the smallest size must not be larger" },
    };

    [Theory]
    [MemberData(nameof(BadTargets))]
    public void ATargetThatCannotBeGeneratedIsOneLineAndExit2(string name, string band, string? mechanics, string? size, string expected)
    {
        // The name is new for each case, so a file found there afterwards could only come from
        // this run.
        var output = Path.Combine(Path.GetTempPath(), "brellow-gen-" + Guid.NewGuid().ToString("N") + ".json");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = GenerateCommand.Run(new GenerateCommand.Options(1, band, mechanics, size, 100, 1, 12, null, output), stdout, stderr);
        Assert.True(code == 2, name);
        // Dropping empty entries keeps the newline at the end of the message from counting as a
        // second line.
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        Assert.False(File.Exists(output), name + ": nothing is written");
    }

    /// <summary>
    /// 20261301 has the eight digits of a date but a month of 13, so it is refused like 7. The last
    /// two rows have a valid seed and add one option each, showing that either a band or an id is
    /// enough for a refusal.
    /// </summary>
    public static readonly TheoryData<int, string?, int?, string> BadDailies = new()
    {
        // seed, band, id, what the one line says
        { 20261301, null, null, "needs a --seed that is a date written yyyymmdd" },
        { 7, null, null, "needs a --seed that is a date written yyyymmdd" },
        { 20261226, "40-70", null, "takes its band, mechanics, size and id from the date" },
        { 20261226, null, 31, "takes its band, mechanics, size and id from the date" },
    };

    [Theory]
    [MemberData(nameof(BadDailies))]
    public void ADailyLevelIsNamedByItsDateAlone(int seed, string? band, int? id, string expected)
    {
        var output = Path.Combine(Path.GetTempPath(), "brellow-gen-" + Guid.NewGuid().ToString("N") + ".json");
        var stderr = new StringWriter();
        var code = GenerateCommand.Run(new GenerateCommand.Options(seed, band, null, null, 100, 1, 12, id, output, Daily: true), new StringWriter(), stderr);
        Assert.Equal(2, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.False(File.Exists(output));
    }

    [Fact]
    public void OnATerminalTheStepsComeWithBarsAndTheLevelIsTheSameAsWithPlainLines()
    {
        var plain = Path.Combine(Path.GetTempPath(), "brellow-gen-" + Guid.NewGuid().ToString("N") + ".json");
        var barred = Path.Combine(Path.GetTempPath(), "brellow-gen-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var plainErr = new StringWriter();
            // The plain run goes first because its error output supplies the step lines looked for
            // on the terminal later. Both runs take the same seed and options and differ only in
            // their output path.
            Assert.Equal(0, GenerateCommand.Run(new GenerateCommand.Options(7, "40-70", null, null, 40, 2, 12, null, plain), new StringWriter(), plainErr));

            var terminal = new StringWriter();
            // ANSI and interactive support are switched on by hand, since a StringWriter is no
            // terminal to detect. Leaving colours out keeps colour codes from splitting the step
            // texts searched for below.
            var console = AnsiConsole.Create(new AnsiConsoleSettings
            {
                Out = new AnsiConsoleOutput(terminal),
                Ansi = AnsiSupport.Yes,
                Interactive = InteractionSupport.Yes,
                ColorSystem = ColorSystemSupport.NoColors,
            });
            // Wide enough that no step line is wrapped.
            console.Profile.Width = 240;
            var stderr = new StringWriter();
            Assert.Equal(0, GenerateCommand.Run(new GenerateCommand.Options(7, "40-70", null, null, 40, 2, 12, null, barred), new StringWriter(), stderr, console));

            Assert.Equal(File.ReadAllBytes(plain), File.ReadAllBytes(barred));
            // Given a console, the command reports its steps there and leaves the error writer
            // untouched.
            Assert.Equal("", stderr.ToString());
            var shown = terminal.ToString();
            Assert.Contains("bot runs", shown);
            Assert.Contains("candidates", shown);
            foreach (var step in plainErr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                Assert.Contains(step, shown, StringComparison.Ordinal);
        }
        finally
        {
            // File.Delete accepts a file that does not exist, so this also works when a run failed
            // before writing.
            File.Delete(plain);
            File.Delete(barred);
        }
    }

    [Fact]
    public void ASeedThatIsNotANumberIsRefusedByTheRealExecutable()
    {
        var (exit, _, stderr) = GameProcess.Run(["levels", "generate", "--seed", "seven", "--band", "40-70", "--out", Path.Combine(Path.GetTempPath(), "never.json")]);
        Assert.Equal(2, exit);
        Assert.Contains("--seed wants a whole number (got 'seven')", stderr);
        // Lines of a .NET stack trace begin this way, so an exception that escaped to the user
        // would show here.
        Assert.DoesNotContain("   at ", stderr);
    }
}
