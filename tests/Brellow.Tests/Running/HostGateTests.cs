namespace Brellow.Tests.Running;

/// <summary>A class that is not marked parallel holds the host gate from its constructor to its dispose.</summary>
public sealed class HostGateTests : IDisposable
{
    private readonly int freeWhenConstructed = HostGate.FreeTurns;

    public void Dispose() => Assert.Equal(0, HostGate.FreeTurns);

    [Fact]
    public void AHostTestHoldsTheOnlyTurnWhileItIsBuiltAndRuns()
    {
        Assert.Equal(0, freeWhenConstructed);
        Assert.Equal(0, HostGate.FreeTurns);
    }
}
