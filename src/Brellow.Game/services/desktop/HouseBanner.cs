namespace Brellow.Services.Desktop;

/// <summary>A house banner: it "loads" at a set time and is drawn by <see cref="HouseAds"/> while it shows.</summary>
internal sealed class HouseBanner(int id, AdPosition position, BannerSize size, double loadAt) : IBannerAd
{
    public int Id { get; } = id;
    public AdPosition Position { get; } = position;
    public BannerSize Size { get; } = size;
    public double LoadAt { get; } = loadAt;
    public bool IsLoaded { get; private set; }
    public bool ShowWhenLoaded { get; set; } = true;
    public bool Wanted { get; private set; }
    public bool IsShowing => IsLoaded && Wanted;
    public event Action<IBannerAd>? Loaded;

    // A banner asked to show before its content arrived shows once it has, as network banners do.
    public void Show() => Wanted = true;

    public void Hide() => Wanted = false;

    public void MarkLoaded()
    {
        IsLoaded = true;
        if (ShowWhenLoaded) Wanted = true;
        Loaded?.Invoke(this);
    }
}
