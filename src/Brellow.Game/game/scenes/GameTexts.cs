using System.Reflection;
using Quendry.Game.Texts;

namespace Quendry.Game.Scenes;

public static class GameTexts
{
    public const string GameName = "Brellow";

    /// <summary>The version of the game's assembly, as major.minor.patch.</summary>
    public static string Version { get; } =
        typeof(GameTexts).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>
    /// The "About" credit: the game and its version, then the short list of what ships with it and under which
    /// licence (the full texts are in THIRD-PARTY-NOTICES.txt, which a test holds to this list). The licences keep
    /// their own English names in every language. Broken into short lines by hand: labels do not wrap.
    /// </summary>
    public static string CreditLine(StringTable strings) =>
        strings.Text("about.credits", new TextArg("game", GameName), new TextArg("version", Version));
}
