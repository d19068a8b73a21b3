using Brellow.Tests.Running;

namespace Brellow.Tests.Window;

[Parallel]
public class GameSeedTests
{
    [Fact]
    public void SeedsNobodyGaveAreWholeNumbersAndDifferFromRunToRun()
    {
        var seeds = Enumerable.Range(0, 200).Select(_ => GameWindow.NewSeed()).ToList();

        // --seed takes only whole numbers, so a logged seed must be one to replay the run.
        Assert.All(seeds, s => Assert.True(s >= 0, $"seed {s}"));
        Assert.True(seeds.Distinct().Count() > 190);
    }
}
