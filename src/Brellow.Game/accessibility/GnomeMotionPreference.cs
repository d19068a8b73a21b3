using System.ComponentModel;
using System.Diagnostics;

namespace Quendry.Game.Accessibility;

/// <summary>
/// GNOME's "enable-animations" switch, read with gsettings. The program is run with a fixed argument list and no
/// shell, and given a short time: a desktop without it, or one that hangs, costs the start nothing but the wait.
/// </summary>
public sealed class GnomeMotionPreference : IMotionPreference
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(1);

    private static readonly string[] GsettingsArguments = ["get", "org.gnome.desktop.interface", "enable-animations"];

    private readonly string program;
    private readonly IReadOnlyList<string> arguments;
    private readonly TimeSpan timeout;

    public GnomeMotionPreference() : this("gsettings", GsettingsArguments, DefaultTimeout) { }

    /// <summary>Another program in the place of gsettings (tests: one that hangs, one that is missing).</summary>
    public GnomeMotionPreference(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        this.program = program;
        this.arguments = arguments;
        this.timeout = timeout;
    }

    public bool? PrefersReducedMotion() => Parse(Run());

    /// <summary>What gsettings printed: "true" wants animations, "false" asks for less; anything else says nothing.</summary>
    public static bool? Parse(string? output) => output?.Trim() switch
    {
        "true" => false,
        "false" => true,
        _ => null,
    };

    private string? Run()
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 && output.Wait(timeout) ? output.Result : null;
        }
        catch (Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
        catch (IOException) { return null; }
    }
}
