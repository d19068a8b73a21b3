using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;

namespace Brellow.Tests.Accessibility;

public class MotionPreferenceTests
{
    /// <summary>What gsettings printed → the wish for less motion (null: none can be read).</summary>
    public static TheoryData<string?, bool?> Outputs => new()
    {
        { "true\n", false },
        { "false\n", true },
        { "  false  ", true },
        // gsettings not there, or nothing said.
        { null, null },
        { "", null },
        // Garbage: a quoted value, another type, an error line that reached stdout.
        { "'false'", null },
        { "0", null },
        { "No such key “enable-animations”", null },
        { "true false", null },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void TheDesktopsAnswerIsReadOnlyWhenItIsPlainlyTrueOrFalse(string? output, bool? reduced) =>
        Assert.Equal(reduced, GnomeMotionPreference.Parse(output));

    /// <summary>A program in the place of gsettings, its arguments → what the reader makes of it.</summary>
    public static TheoryData<string, string[], bool?> Programs => new()
    {
        { "echo", ["false"], true },
        { "echo", ["true"], false },
        // Missing, failing with no output, hanging past the time it is given.
        { "brellow-no-such-program", ["get", "x", "y"], null },
        { "false", [], null },
        { "sleep", ["20"], null },
        // Ended, but its output held open by a program it left behind: never read to its end.
        { "sh", ["-c", "echo false; sleep 20 &"], null },
    };

    [Theory]
    [MemberData(nameof(Programs))]
    public void TheProgramIsRunWithoutAShellAndAMissingFailingOrHangingOneSaysNothing(string program, string[] arguments, bool? reduced)
    {
        if (!OperatingSystem.IsLinux()) return;
        var reader = new GnomeMotionPreference(program, arguments, TimeSpan.FromMilliseconds(500));
        Assert.Equal(reduced, reader.PrefersReducedMotion());
    }

    [Fact]
    public void AnArgumentReachesTheProgramAsOneWordNotAsShellText()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Through a shell this would print "false" and then run a second command.
        var reader = new GnomeMotionPreference("echo", ["false; echo true"], TimeSpan.FromSeconds(2));
        Assert.Null(reader.PrefersReducedMotion());
    }

    private sealed class CountingDesktop(bool? answer) : IMotionPreference
    {
        public readonly ManualResetEventSlim Asked = new();
        public readonly ManualResetEventSlim MayAnswer = new();
        public int Times;

        public bool? PrefersReducedMotion()
        {
            Interlocked.Increment(ref Times);
            Asked.Set();
            MayAnswer.Wait(TimeSpan.FromSeconds(30));
            return answer;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [InlineData(null)]
    public void TheEarlyReaderAsksTheDesktopAtOnceAndOnlyOnce(bool? answer)
    {
        var desktop = new CountingDesktop(answer);
        var early = new EarlyMotionPreference(desktop);

        // Asked before anyone wants the answer: the question runs while the game starts.
        Assert.True(desktop.Asked.Wait(TimeSpan.FromSeconds(30)));
        desktop.MayAnswer.Set();
        Assert.Equal(answer, early.PrefersReducedMotion());
        Assert.Equal(answer, early.PrefersReducedMotion());
        Assert.Equal(1, desktop.Times);
    }
}
