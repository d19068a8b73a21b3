namespace Brellow.Tests.Running;

/// <summary>
/// The one turn at the game's static singletons (the manager, sound, music, ads, analytics and promotion
/// instances). A test class without <see cref="ParallelAttribute"/> holds it from its constructor to its last
/// dispose; a parallel class that needs a host for a moment takes it with <see cref="Hold"/>.
/// </summary>
public static class HostGate
{
    private static readonly SemaphoreSlim Turn = new(1, 1);

    /// <summary>1 while no host test runs, else 0.</summary>
    internal static int FreeTurns => Turn.CurrentCount;

    public static IDisposable Hold()
    {
        Turn.Wait();
        return new Release();
    }

    internal static async Task<IDisposable> HoldAsync()
    {
        await Turn.WaitAsync().ConfigureAwait(false);
        return new Release();
    }

    private sealed class Release : IDisposable
    {
        private int done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) == 0) Turn.Release();
        }
    }
}
