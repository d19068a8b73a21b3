namespace Brellow.Services;

/// <summary>Where on the screen a banner is anchored.</summary>
public enum AdPosition
{
    TopCenter,
    BottomCenter,
}
