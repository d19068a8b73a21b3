namespace Brellow.Services;

/// <summary>The answer to a purchase that an advert asked for.</summary>
public enum InAppResolution
{
    Success,
    Failure,
    Canceled,
}
