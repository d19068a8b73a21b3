using System.Runtime.CompilerServices;

namespace Brellow.Tests.Texts;

/// <summary>The checkout the tests were built from, found from this file's own path.</summary>
public static class SourceTree
{
    public static string Root { get; } = Find();

    private static string Find([CallerFilePath] string here = "")
    {
        var dir = Path.GetDirectoryName(here);
        while (dir != null && !File.Exists(Path.Combine(dir, "Brellow.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("the checkout is not above " + here);
    }

    public static string Resources => Path.Combine(Root, "src", "Brellow.Game", "resources");
}
