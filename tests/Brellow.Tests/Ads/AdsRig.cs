using Brellow.Services;
using Brellow.Services.Desktop;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;

namespace Brellow.Tests.Ads;

/// <summary>The real game on the level map with the house adverts; frames of 1/60 s.</summary>
internal sealed class AdsRig : IDisposable
{
    public const float Frame = 1f / 60;

    public AdsRig(bool adsOn = true, float readyAfter = 2f, int seed = 5, int? storedAdsEnabled = null, string scene = SceneNames.Level)
    {
        if (storedAdsEnabled is int stored) Preferences.SetInt(PrefKeys.AdsEnabled, stored);
        Host = new GameHost(new HostOptions { Preferences = Preferences, Log = Log, Seed = seed });
        GameContent.Register(Host, new ServiceOptions
        {
            Ads = new HouseAdsOptions { Enabled = adsOn, Seed = seed, MinReadySeconds = readyAfter, MaxReadySeconds = readyAfter },
            Analytics = Analytics,
        });
        Host.Scenes.LoadSceneNow(scene);
        Host.Step(Frame);
    }

    public MemoryPreferences Preferences { get; } = new();
    public MemoryLog Log { get; } = new();
    public MemoryAnalyticsClient Analytics { get; } = new();
    public GameHost Host { get; }
    public MobileAdsManager Ads => MobileAdsManager.main!;
    public HouseAds House => Host.FindObjectOfType<HouseAds>()!;
    public int Coins => Preferences.GetInt(PrefKeys.NumCoins);
    public double Now => Host.Time.Time;

    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Frame - 1e-6);
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var frames = 0;
        while (!condition())
        {
            Assert.True(++frames <= maxSeconds / Frame, "the condition never came about");
            Host.Step(Frame);
        }
        return Now;
    }

    /// <summary>
    /// Steps until work on another thread (the promotion's content) is seen done: a frame a millisecond of real time,
    /// since game time runs far ahead of a busy machine's disk.
    /// </summary>
    public void RunUntilBackgroundWork(Func<bool> done, double maxRealSeconds = 30)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < maxRealSeconds, "the background work never finished");
            Thread.Sleep(1);
            Host.Step(Frame);
        }
    }

    public void Press(GameObject target)
    {
        Assert.True(target.ActiveInHierarchy, $"'{target.Name}' is not on screen");
        Host.Input.QueueTap(target.Rect().WorldRect.Center);
        Host.Step(Frame);
        // Buttons act a moment after the press.
        Run(0.15);
    }

    public void PressKey(Key key)
    {
        Host.Input.QueueKey(key);
        Host.Step(Frame);
    }

    public bool Logged(LogLevel level, string message) => Log.Lines.Contains((level, message));

    public void Dispose() => Host.Dispose();
}
