using System.Reflection;

namespace Quendry.Game.Scenes;

public static class GameTexts
{
    public const string GameName = "Brellow";

    /// <summary>The version of the game's assembly, as major.minor.patch.</summary>
    public static string Version { get; } =
        typeof(GameTexts).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>
    /// The "About" credit: the game and its version, then the licences of the font and of every library shipped
    /// with the game. Broken into short lines by hand: labels do not wrap.
    /// </summary>
    public static string CreditLine { get; } =
        GameName + " " + Version + "\n" +
        "made with love by the Quendry team\n" +
        "Font: Comfortaa by Johan Aakerlund,\n" +
        "SIL Open Font License 1.1\n" +
        "raylib and Raylib-cs: zlib License\n" +
        "Microsoft.Data.Sqlite and\n" +
        "System.CommandLine: MIT License\n" +
        "SQLitePCLRaw: Apache License 2.0\n" +
        "SQLite: public domain";
}
