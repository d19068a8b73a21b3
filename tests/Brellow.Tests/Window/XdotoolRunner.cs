/*
 * Starts one xdotool process per call on the given display, fails the test if it exits with
 * anything but 0, and hands back its trimmed output, from which ShellValue picks single numbers.
 */
using System.Diagnostics;
using System.Globalization;

namespace Brellow.Tests.Window;

/// <summary>Runs xdotool against a test's display and reads its "--shell" answers.</summary>
internal static class XdotoolRunner
{
    public static string Run(string xdotool, string display, params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) p.Kill();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output.Trim();
    }

    public static int ShellValue(string shell, string name)
    {
        // The "=" is part of the match, so a longer name with the same beginning is passed over;
        // "WIDTH=540" gives 540 for WIDTH.
        foreach (var line in shell.Split('\n'))
            if (line.StartsWith(name + "=", StringComparison.Ordinal)) return int.Parse(line[(name.Length + 1)..], CultureInfo.InvariantCulture);
        throw new InvalidOperationException($"xdotool gave no {name}: {shell}");
    }
}
