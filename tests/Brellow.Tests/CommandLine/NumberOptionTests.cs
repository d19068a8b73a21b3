/*
 * Runs the game's entry point inside the test process with a bad number on the command line, then
 * checks the exit code and what was written to standard error. Each row pairs the arguments with
 * the complaint expected for them, and the single theory captures the output by swapping
 * Console.Error around the call.
 */
namespace Brellow.Tests.CommandLine;

/// <summary>A number option given something else is refused in the player's words, never in the runtime's type names.</summary>
public sealed class NumberOptionTests
{
    public static TheoryData<string[], string> BadNumbers => new()
    {
        { ["--frames", "abc"], "--frames wants a whole number (got 'abc')" },
        { ["--seed", "1.5"], "--seed wants a whole number (got '1.5')" },
        { ["--level", "ten"], "--level wants a whole number (got 'ten')" },
        { ["play", "1", "--coins", "lots"], "--coins wants a whole number (got 'lots')" },
        { ["bench", "window", "--frames", "x"], "--frames wants a whole number (got 'x')" },
        { ["bench", "board", "--one-colour", "--sizes", "50,x"], "--sizes wants whole numbers (got 'x')" },
        { ["bench", "board", "--one-colour", "--sizes", "1"], "--sizes wants board sides from 2 to 1000" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void ANumberOptionGivenAWordExitsWith2AndSaysWhatItWants(string[] args, string complaint)
    {
        var stderr = new StringWriter();
        var saved = Console.Error;
        Console.SetError(stderr);
        try
        {
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            // Console.Error is shared by the whole process, so it is put back even when the exit
            // code assertion throws.
            Console.SetError(saved);
        }
        Assert.Contains(complaint, stderr.ToString());
        Assert.DoesNotContain("System.", stderr.ToString());
    }
}
