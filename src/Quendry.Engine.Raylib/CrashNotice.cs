namespace Quendry.Engine.Raylib;

/// <summary>
/// How a thread that met a fatal error asks the window's loop to show the player a message before the game exits.
/// The loop looks at it once a frame; the asking thread waits until the message has been seen or the loop is gone.
/// </summary>
public sealed class CrashNotice
{
    private readonly ManualResetEventSlim shown = new();
    private volatile string? message;

    /// <summary>True while the window's loop runs and can show a message.</summary>
    public bool LoopRunning { get; internal set; }

    internal string? Pending => message;

    /// <summary>Hands the message to the loop and waits (at most <paramref name="patience"/>) until it was shown.</summary>
    public void Show(string text, TimeSpan patience)
    {
        message = text;
        if (LoopRunning) shown.Wait(patience);
    }

    internal void MarkShown() => shown.Set();
}
