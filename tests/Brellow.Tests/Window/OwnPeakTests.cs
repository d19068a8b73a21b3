using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

public sealed class OwnPeakTests
{
    // A fake process: resident memory and its high-water mark, which a reset sets back to what is resident.
    private sealed class FakeMemory
    {
        public long Resident;
        public long HighWater;
        public void Use(long bytes) { Resident = bytes; HighWater = Math.Max(HighWater, bytes); }
    }

    // (peak of the game before the excluded work, the work's peak, resident after it, the game's peak after it,
    //  whether the mark can be set back, the figure expected)
    public static TheoryData<long, long, long, long, bool, long> Cases => new()
    {
        // The game peaked before the work: that peak stands, the work's does not count.
        { 170, 190, 160, 165, true, 170 },
        // The game peaks higher after the work: the later peak counts.
        { 170, 190, 160, 180, true, 180 },
        // A mark that cannot be set back keeps the work's peak in the figure.
        { 170, 190, 160, 165, false, 190 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FigureIsTheGamesPeakWithoutTheExcludedWork(long gameBefore, long work, long residentAfter, long gameAfter, bool canReset, long expected)
    {
        var memory = new FakeMemory();
        var peak = new OwnPeak(() => memory.HighWater, () =>
        {
            if (!canReset) return false;
            memory.HighWater = memory.Resident;
            return true;
        });
        memory.Use(gameBefore);
        memory.Use(gameBefore - 20);

        var result = peak.Exclude(() =>
        {
            memory.Use(work);
            memory.Use(residentAfter);
            return 7;
        });
        memory.Use(gameAfter);

        Assert.Equal(7, result);
        Assert.Equal(canReset, peak.Excluded);
        Assert.Equal(expected, peak.Peak);
    }
}
