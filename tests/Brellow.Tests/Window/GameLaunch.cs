using System.Diagnostics;

namespace Brellow.Tests.Window;

/// <summary>How the window tests start the real game: the built brellow.dll under the same dotnet host, on a display.</summary>
internal static class GameLaunch
{
    public static ProcessStartInfo StartInfo(string display, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "brellow.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        return info;
    }
}
