using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

public sealed class DisplayRateWatchTests
{
    private sealed class FakeDisplay : IDisplayQuery
    {
        public int Monitor;
        public int[] Rates = [60, 144];
        public int MonitorQuestions, RateQuestions;

        public int CurrentMonitor()
        {
            MonitorQuestions++;
            return Monitor;
        }

        public int RefreshRate(int monitor)
        {
            RateQuestions++;
            return Rates[monitor];
        }
    }

    // Ten seconds of frames at 60 a second, the window moved to the second monitor at 4.2 s and back at 7.5 s.
    [Fact]
    public void TheRateIsAskedOnceAndAgainOnlyWhenTheWindowIsOnAnotherMonitor()
    {
        var display = new FakeDisplay();
        var watch = new DisplayRateWatch(display);
        var seen = new List<(double At, int Rate)>();
        for (var frame = 0; frame < 600; frame++)
        {
            var now = frame / 60.0;
            display.Monitor = now >= 4.2 && now < 7.5 ? 1 : 0;
            var rate = watch.Rate(now, windowChanged: false);
            if (seen.Count == 0 || seen[^1].Rate != rate) seen.Add((now, rate));
        }

        Assert.Equal([60, 144, 60], seen.Select(s => s.Rate));
        Assert.InRange(seen[1].At, 4.2, 4.2 + DisplayRateWatch.MonitorCheckSeconds);
        Assert.InRange(seen[2].At, 7.5, 7.5 + DisplayRateWatch.MonitorCheckSeconds);
        Assert.Equal(3, display.RateQuestions);
        Assert.InRange(display.MonitorQuestions, 10, 11);
    }

    public static TheoryData<int, int, int> Changes => new()
    {
        // monitor after the change, rate expected at once, rate questions in all
        { 1, 144, 2 },
        { 0, 60, 1 },
        // No monitor known (the window between screens): no question, and the loop falls back.
        { -1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AResizeOrFullscreenLooksAtTheMonitorAtOnce(int after, int rate, int questions)
    {
        var display = new FakeDisplay();
        var watch = new DisplayRateWatch(display);
        Assert.Equal(60, watch.Rate(0, windowChanged: false));
        display.Monitor = after;
        Assert.Equal(60, watch.Rate(0.1, windowChanged: false));

        Assert.Equal(rate, watch.Rate(0.2, windowChanged: true));
        Assert.Equal(questions, display.RateQuestions);
    }
}
