namespace Brellow.Services.Desktop;

/// <summary>How the house adverts behave in this run.</summary>
public sealed class HouseAdsOptions
{
    /// <summary>False (<c>--ads off</c>, or the stored setting) makes nothing ever ready.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>Seed of the readiness delays, so that a run can be replayed.</summary>
    public int Seed { get; init; }

    /// <summary>An advert becomes ready between these many seconds after it was asked for, as a network answers.</summary>
    public float MinReadySeconds { get; init; } = 1.5f;

    public float MaxReadySeconds { get; init; } = 4f;
}
