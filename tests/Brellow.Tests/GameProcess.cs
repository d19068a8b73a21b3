using System.Diagnostics;

namespace Brellow.Tests;

/// <summary>The built <c>brellow</c> executable run as a child process, as a player or a script would run it.</summary>
public static class GameProcess
{
    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "brellow.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment) info.Environment[name] = value;
        return info;
    }

    /// <summary>Runs to its end; a run that outlasts <paramref name="timeout"/> is killed and fails the test.</summary>
    public static (int Exit, string Stdout, string Stderr) Run(IEnumerable<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        using var p = Process.Start(StartInfo(args, environment))!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            p.Kill(true);
            throw new TimeoutException($"brellow {string.Join(' ', args)} did not exit in time");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Starts a verb that prints a running count, reads <paramref name="lines"/> lines of it, then kills it (SIGKILL on
    /// Unix) and returns the last count read; a verb that stops printing fails the test.
    /// </summary>
    public static int CountThenKill(IEnumerable<string> args, int lines, TimeSpan patience)
    {
        using var child = Process.Start(StartInfo(args))!;
        try
        {
            var last = 0;
            for (var i = 0; i < lines; i++)
            {
                var line = child.StandardOutput.ReadLineAsync();
                if (!line.Wait(patience) || line.Result is null)
                {
                    child.Kill();
                    Assert.Fail($"the game stopped counting (stderr: {child.StandardError.ReadToEnd()})");
                }
                last = int.Parse(line.Result!, System.Globalization.CultureInfo.InvariantCulture);
            }
            return last;
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
    }
}
