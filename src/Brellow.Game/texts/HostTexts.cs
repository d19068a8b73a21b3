using Quendry.Engine;

namespace Quendry.Game.Texts;

public static class HostTexts
{
    /// <summary>
    /// The host's strings table: the one the game was started with, else English read on first use (a test's host,
    /// a verb's), so no scene needs to know whether anybody chose a language.
    /// </summary>
    public static StringTable Strings(this GameHost host)
    {
        var table = host.Service<StringTable>();
        if (table != null) return table;
        table = StringFiles.Load(host.Resources.Root, StringFiles.English, host.Log);
        host.AddService(table);
        return table;
    }
}
