using System.Diagnostics;
using System.Globalization;

namespace Quendry.Engine.Raylib;

/// <summary>
/// The bare Raylib program (brellow-bare, beside the executable) in a process of its own, drawing a captured frame
/// when asked: blocks of frames, with its wall time per frame from itself and its processor time from the system.
/// </summary>
internal sealed class BareProcess : IDisposable
{
    /// <summary>The bare program's file name without an extension.</summary>
    public const string ProgramName = "brellow-bare";

    private readonly Process process;

    private BareProcess(Process process) => this.process = process;

    /// <summary>Starts it on a replay file and waits until its window is open and the frame's textures are made.</summary>
    public static BareProcess Start(string replayFile)
    {
        var start = StartInfo(replayFile);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {ProgramName}");
        var bare = new BareProcess(process);
        var first = process.StandardOutput.ReadLine();
        if (first != "ready")
        {
            var why = first != null ? $"it said '{first}'" : process.WaitForExit(5000) ? $"exit code {process.ExitCode}" : "no answer";
            bare.Dispose();
            throw new InvalidOperationException($"{ProgramName} did not start ({why})");
        }
        return bare;
    }

    // The program's own launcher when it was built with one, else the shared runtime on its assembly.
    private static ProcessStartInfo StartInfo(string replayFile)
    {
        var folder = AppContext.BaseDirectory;
        var launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? ProgramName + ".exe" : ProgramName);
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher) { ArgumentList = { replayFile } };
        var assembly = Path.Combine(folder, ProgramName + ".dll");
        if (!File.Exists(assembly)) throw new FileNotFoundException($"{ProgramName} is not beside the executable", assembly);
        return new ProcessStartInfo("dotnet") { ArgumentList = { assembly, replayFile } };
    }

    public int Id => process.Id;

    /// <summary>Processor time of the whole process (every thread), as the system counts it.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>The most memory the process has held (resident), in bytes.</summary>
    public long PeakResidentBytes
    {
        get
        {
            process.Refresh();
            return process.PeakWorkingSet64;
        }
    }

    /// <summary>Draws <paramref name="frames"/> frames and adds each one's milliseconds.</summary>
    public void Frames(int frames, List<double> milliseconds)
    {
        var answer = Ask($"frames {frames.ToString(CultureInfo.InvariantCulture)}");
        var parts = answer.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 1; i < parts.Length; i++) milliseconds.Add(double.Parse(parts[i], CultureInfo.InvariantCulture));
    }

    /// <summary>Saves its window's picture as a PNG.</summary>
    public void Screenshot(string file) => Ask("shot " + file);

    private string Ask(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        var answer = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"{ProgramName} ended");
        if (!answer.StartsWith("ok", StringComparison.Ordinal)) throw new InvalidOperationException($"{ProgramName}: {answer}");
        return answer;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.StandardInput.WriteLine("quit");
                process.StandardInput.Flush();
                if (!process.WaitForExit(5000)) process.Kill();
            }
        }
        catch (IOException)
        {
            // It is gone already.
        }
        process.Dispose();
    }
}
