using System.Runtime.InteropServices;
using Quendry.Engine;

namespace Brellow;

/// <summary>Where the player's saves live: the folder named on the command line, else the environment, else the
/// platform's usual per-user data folder.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "BRELLOW_DATA_DIR";
    public const string PreferencesFileName = "prefs.db";

    /// <summary>
    /// Why a <c>--data-dir</c> value cannot be used, or null when it can (or was not given). An empty value is refused
    /// rather than read as "not given": a script whose variable is unset would otherwise edit the player's own save.
    /// </summary>
    public static string? Refuse(string? dataDirOption)
    {
        if (dataDirOption == null) return null;
        if (string.IsNullOrWhiteSpace(dataDirOption)) return "--data-dir: the folder is empty; give a folder, or leave the option out for the usual one";
        return FileKinds.Of(dataDirOption) is FileKind.RegularFile or FileKind.Other
            ? $"--data-dir {dataDirOption}: is a file, not a folder"
            : null;
    }

    /// <summary>The data folder, created if missing.</summary>
    public static string Resolve(string? dataDirOption)
    {
        var os = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        var folder = Locate(dataDirOption, Environment.GetEnvironmentVariable, os,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static string PreferencesPath(string dataDirectory) => Path.Combine(dataDirectory, PreferencesFileName);

    internal static string Locate(string? dataDirOption, Func<string, string?> environment, OSPlatform os, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        if (os == OSPlatform.Windows)
        {
            var appData = environment("APPDATA");
            return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Brellow");
        }
        if (os == OSPlatform.OSX) return Path.Combine(home, "Library", "Application Support", "Brellow");

        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "brellow");
    }
}
