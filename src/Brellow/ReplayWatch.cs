using System.Diagnostics;
using Quendry.Engine;
using Quendry.Game.Replays;

namespace Brellow;

/// <summary>
/// "Watch" in the end popups: the attempt goes to a replay file in the temporary folder and a second window plays
/// it (<c>brellow replay play FILE</c>), on its own save; the game waits on its popup behind it. The file goes when
/// that window closes.
/// </summary>
public static class ReplayWatch
{
    /// <param name="dataDirectory">The game's data folder, where the levels made on this machine are kept.</param>
    /// <param name="language">The game's language, which the second window speaks too.</param>
    public static void Start(Attempt attempt, ILog log, string? dataDirectory = null, string? language = null)
    {
        var file = Path.Combine(Path.GetTempPath(), "brellow-watch-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllBytes(file, ReplayFile.Write(attempt));
            var self = Environment.ProcessPath ?? "dotnet";
            var start = new ProcessStartInfo(self) { UseShellExecute = false };
            // Run as "dotnet brellow.dll", the host needs the game's assembly first.
            // (Its folder, not Assembly.Location: that is empty in the single-file packages.)
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
                start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ReplayWatch).Assembly.GetName().Name + ".dll"));
            start.ArgumentList.Add("replay");
            if (dataDirectory != null)
            {
                start.ArgumentList.Add("--data-dir");
                start.ArgumentList.Add(dataDirectory);
            }
            foreach (var arg in new[] { "play", file }) start.ArgumentList.Add(arg);
            if (language != null)
            {
                start.ArgumentList.Add("--lang");
                start.ArgumentList.Add(language);
            }
            var child = Process.Start(start);
            if (child == null)
            {
                File.Delete(file);
                return;
            }
            child.EnableRaisingEvents = true;
            child.Exited += (_, _) =>
            {
                try { File.Delete(file); }
                catch (IOException) { }
                child.Dispose();
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            log.Warning($"the attempt cannot be played back: {e.Message}");
        }
    }
}
