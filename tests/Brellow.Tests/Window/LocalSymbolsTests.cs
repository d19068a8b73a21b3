/*
 * Checks LocalSymbols.TryReadSymbols on the bytes of the shipped Linux library, where both names
 * must be found, and on malformed bytes, where it must return false without throwing.
 */
using Brellow.Tests.Running;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>The quick-click hook finds the window library's button setter in the Raylib library we ship.</summary>
[Parallel]
public class LocalSymbolsTests
{
    private static readonly string Shipped =
        Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [SkippableFact]
    public void TheShippedLibraryNamesBothTheAnchorAndTheButtonSetter()
    {
        Skip.IfNot(File.Exists(Shipped), $"{Shipped} is not here");

        Assert.True(LocalSymbols.TryReadSymbols(File.ReadAllBytes(Shipped), "GetWindowHandle", "glfwSetMouseButtonCallback",
            out var anchor, out var setter));
        // Two names resolved to one value would mean the lookup confused its symbols.
        Assert.NotEqual(anchor, setter);
        Assert.NotEqual(0UL, setter);
    }

    [Theory]
    [InlineData("not an ELF file at all")]
    [InlineData("\u007fELF\u0002\u0001 but cut short")]
    public void AFileThatIsNotAWholeLibraryNamesNothing(string content)
    {
        var bytes = System.Text.Encoding.Latin1.GetBytes(content.PadRight(80, '\0'));

        Assert.False(LocalSymbols.TryReadSymbols(bytes, "GetWindowHandle", "glfwSetMouseButtonCallback", out _, out _));
    }
}
