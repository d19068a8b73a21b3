using System.Reflection;

namespace Quendry.Game.Scenes;

public static class GameTexts
{
    public const string GameName = "Brellow";

    /// <summary>The version of the game's assembly, as major.minor.patch.</summary>
    public static string Version { get; } =
        typeof(GameTexts).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>
    /// The "About" credit: the game and its version, then the short list of what ships with it and under which
    /// licence (the full texts are in THIRD-PARTY-NOTICES.txt, which a test holds to this list). Broken into short
    /// lines by hand: labels do not wrap.
    /// </summary>
    public static string CreditLine { get; } =
        GameName + " " + Version + "\n" +
        "made with love by the Quendry team\n" +
        "Font: Comfortaa, SIL Open Font License 1.1\n" +
        "raylib and Raylib-cs: zlib License\n" +
        ".NET, Microsoft.Data.Sqlite, System.CommandLine,\n" +
        "ScottPlot, Spectre.Console, SkiaSharp and\n" +
        "HarfBuzzSharp: MIT License\n" +
        "Skia: BSD 3-Clause License; HarfBuzz: Old MIT\n" +
        "SQLitePCLRaw: Apache License 2.0\n" +
        "SQLite: public domain\n" +
        "Full texts: THIRD-PARTY-NOTICES.txt";
}
