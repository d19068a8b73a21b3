using System.ComponentModel;
using System.Diagnostics;
using System.IO.Pipes;
using Microsoft.Win32.SafeHandles;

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
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
        catch (IOException) { return null; }
        if (process == null) return null;
        var reads = Task.CompletedTask;
        try
        {
            process.StandardInput.Close();
            // Read as plain files on pool threads: the pipe streams' reads, blocking or not, go through the socket
            // machinery, which then stays loaded (with its thread and memory) for the rest of the game, all for one word.
            var output = Task.Run(() => ReadToEnd(process.StandardOutput));
            reads = Task.WhenAll(output, Task.Run(() => ReadToEnd(process.StandardError)));
            if (!process.WaitForExit(timeout))
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 && output.Wait(timeout) ? output.Result : null;
        }
        catch (InvalidOperationException) { return null; }
        catch (IOException) { return null; }
        finally
        {
            // The pipes are closed only once both reads have ended, however long a program left behind holds them:
            // closed under a read, their numbers could be given to another file, which the read would then take from.
            reads.ContinueWith(_ => process.Dispose(), TaskScheduler.Default);
        }
    }

    private static string? ReadToEnd(StreamReader reader)
    {
        try
        {
            if (reader.BaseStream is not PipeStream pipe) return reader.ReadToEnd();
            using var file = new FileStream(new SafeFileHandle(pipe.SafePipeHandle.DangerousGetHandle(), ownsHandle: false), FileAccess.Read, 1);
            using var plain = new StreamReader(file, reader.CurrentEncoding);
            return plain.ReadToEnd();
        }
        catch (IOException) { return null; }
    }
}
