/*
 * Tests a preferences wrapper that is given a function to open the real store and calls it only
 * when needed. The opener lambdas count their calls or block on a gate, so the tests can tell when
 * the store is opened and whether a reader waits for it. A store with a fixed save status then
 * shows that this status passes through the wrapper.
 */
using Quendry.Engine;

namespace Quendry.Engine.Tests.Storage;

public class OpeningPreferencesTests
{
    [Fact]
    public void TheStoreIsOpenedOnceAtFirstUseAndEveryCallReachesIt()
    {
        var store = new MemoryPreferences();
        store.SetInt("coins", 40);
        var opened = 0;
        var prefs = new OpeningPreferences(() =>
        {
            opened++;
            return store;
        });
        // Building the wrapper must not run the opener; the count moves only with the first call
        // below.
        Assert.Equal(0, opened);

        prefs.SetString("name", "Ada");
        prefs.DeleteKey("coins");
        prefs.SetInt("lives", 3);

        // Written values are looked up in the store itself, not through the wrapper, so a wrapper
        // that merely remembered them would fail.
        Assert.Equal((1, "Ada", false, 3), (opened, store.GetString("name"), store.HasKey("coins"), prefs.GetInt("lives")));
        prefs.DeleteAll();
        Assert.Equal((1, false), (opened, store.HasKey("name")));
    }

    [Fact]
    public async Task AReadWhileTheStoreOpensWaitsForItsValue()
    {
        var store = new MemoryPreferences();
        store.SetInt("level", 12);
        using var gate = new ManualResetEventSlim();
        var prefs = new OpeningPreferences(() =>
        {
            // Holds the opener until the test sets the gate, as a slow disk would.
            gate.Wait();
            return store;
        });

        // The read blocks its caller, so it runs on another thread; here it would stop the test
        // before the gate could be set.
        var read = Task.Run(() => prefs.GetInt("level"));
        // The delay has to finish first. A read that gave up early and returned the default 0
        // would win the race and fail here.
        Assert.NotSame(read, await Task.WhenAny(read, Task.Delay(100)));
        gate.Set();

        Assert.Equal(12, await read);
    }

    [Theory]
    [InlineData(false, "", true)]
    [InlineData(true, "the disk is full", false)]
    public void TheOpenedStoresSaveStatusShowsThrough(bool unsaved, string reason, bool retried)
    {
        var store = new StatusStore(unsaved, reason, retried);
        var prefs = new OpeningPreferences(() => store);

        Assert.Equal((unsaved, reason, retried), (prefs.Unsaved, prefs.UnsavedReason, prefs.Retry()));
        // Exactly one retry reached the store: asking for the status and its reason does not
        // trigger one.
        Assert.Equal(1, store.Retries);
    }

    private sealed class StatusStore(bool unsaved, string reason, bool retried) : IPreferences, ISaveStatus
    {
        private readonly MemoryPreferences inner = new();
        public int Retries { get; private set; }
        public bool Unsaved => unsaved;
        public string UnsavedReason => reason;

        public bool Retry()
        {
            Retries++;
            return retried;
        }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
    }
}
