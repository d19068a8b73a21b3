namespace Brellow.Services;

/// <summary>A banner's size in the screen's virtual pixels.</summary>
public readonly record struct BannerSize(int Width, int Height);
