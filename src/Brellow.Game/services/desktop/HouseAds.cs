using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Brellow.Services.Desktop;

/// <summary>
/// Adverts of our own, drawn by the game and offline: the banner strip, the interstitial card and the two videos.
/// It answers both networks' calls the way a network would, so the facade cannot tell it from one: each advert
/// is ready a short, seeded while after it was asked for, and nothing is ever ready when adverts are off.
/// </summary>
public sealed class HouseAds : Component, IAdsSdk, IVideoAdsService
{
    /// <summary>The banner is 540 × 84 in the 540 × 960 window, that is twice that on the virtual screen.</summary>
    public const int BannerWidth = 1080;
    public const int BannerHeight = 168;
    public const float BannerRotationSeconds = 20f;
    public const float InterstitialCloseDelay = 3f;
    public const float VideoSeconds = 6f;
    public const float VideoSkipDelay = 2f;
    public const float RewardedSeconds = 15f;
    public const int BannerSortingOrder = 900;
    public const int FullScreenSortingOrder = 1100;

    private const int SeedSalt = 0x4AD5;

    // The adverts' texts in the strings table; the interstitial and the video carry the game's name as their title.
    public const string LivesTip = "ads.lives_tip";
    public const string FeaturedLevel = "ads.featured_level";
    public const string CoinShopMessage = "ads.coin_shop";
    public const string InterstitialBody = "ads.interstitial_body";
    public const string VideoBody = "home.tagline";
    public const string RewardedTitle = "ads.rewarded_title";
    public const string RewardedBody = "ads.rewarded_body";
    public const string RewardEarned = "ads.reward_earned";
    public const string RewardIn = "ads.reward_in";
    public const string BannerTag = "ads.banner_tag";
    public const string CardTag = "ads.card_tag";
    public const string Skip = "ads.skip";

    /// <summary>The banner's messages in the order they rotate, each leading to its place in the game.</summary>
    public static readonly HouseAdTarget[] BannerTargets = [HouseAdTarget.LivesShop, HouseAdTarget.FeaturedLevel, HouseAdTarget.CoinShop];

    public static readonly Color[] BannerColors = [Color.FromHex("#E2486B"), Color.FromHex("#4A7BE0"), Color.FromHex("#E89A22")];

    public HouseAdsOptions options = new();

    /// <summary>Where a press on the banner leads; set up with the scenes.</summary>
    public Action<HouseAdTarget>? onBannerPressed;

    /// <summary>The level the featured-level message names.</summary>
    public Func<int>? featuredLevel;

    /// <summary>True while every life is there: the lives shop has nothing to sell, so its message is passed over.</summary>
    public Func<bool>? livesFull;

    /// <summary>How dark the scene's popups make the window (0 to 1); the banner darkens alike, as if beneath them.</summary>
    public Func<float>? sceneShade;

    // The views, built with the other templates.
    public GameObject? bannerView;
    public Image? bannerImage;
    public Label? bannerText;
    public Label? bannerTag;
    public Label? cardTag;
    public Label? skipText;
    public Image? bannerShade;
    public GameObject? fullScreenView;
    public Label? cardTitle;
    public Label? cardBody;
    public Label? countdownText;
    public GameObject? progressBar;
    public Image? progressFill;
    public GameObject? closeButton;
    public GameObject? skipButton;
    public Transform? pieces;

    private readonly List<HouseBanner> banners = new();
    private readonly string[] countdownTexts = new string[(int)RewardedSeconds + 1];
    private StringTable? countdownLanguage;
    private GameRandom random = null!;
    private int nextBannerId = 1;
    private bool initialized, videosInitialized, interstitialsStarted;
    private double interstitialReadyAt = double.NaN, videoReadyAt = double.NaN, rewardedReadyAt = double.NaN;
    private int bannerMessage;
    private float bannerShownFor;
    private int shownFeaturedLevel = -1;
    private int shownMessage = -1;
    private StringTable? shownLanguage;
    private double fullScreenStartedAt;
    private int shownCountdown = -1;
    private Action<ShowResult>? videoCallback;

    public bool AdvertsOn => options.Enabled;

    /// <summary>The full-window advert on screen now.</summary>
    public HouseAdKind Showing { get; private set; }

    /// <summary>The message the banner shows now, as an index of <see cref="BannerTargets"/>.</summary>
    public int BannerMessage => bannerMessage;

    public string BannerCaption => bannerText?.Text ?? "";

    public event Action<string>? InAppRequested;
    public event Action? InterstitialClosed;

    /// <summary>Answers to purchases adverts asked for, newest last.</summary>
    public List<(string ProductId, InAppResolution Resolution)> Resolutions { get; } = new();

    private double Now => Host.Time.Time;

    protected override void Awake()
    {
        Host.DontDestroyOnLoad(GameObject);
        random = new GameRandom(options.Seed ^ SeedSalt);
        bannerView?.SetActive(false);
        fullScreenView?.SetActive(false);
    }

    // ---- the banner and interstitial network ----

    public bool IsInitialized => initialized;

    public void Initialize() => initialized = true;

    public BannerSize FullWidthAdaptiveBannerSize => new(BannerWidth, BannerHeight);

    public IBannerAd CreateBanner(AdPosition position, BannerSize size)
    {
        // With adverts off a banner is made but never loads, as with a network that has nothing to give.
        var banner = new HouseBanner(nextBannerId++, position, size, AdvertsOn ? Now + Delay() : double.PositiveInfinity);
        banners.Add(banner);
        return banner;
    }

    public void DestroyBanner(int bannerId)
    {
        for (var i = banners.Count - 1; i >= 0; i--)
            if (banners[i].Id == bannerId) banners.RemoveAt(i);
    }

    /// <summary>Banners not yet destroyed.</summary>
    public int LiveBanners => banners.Count;

    public void ResolveInAppRequest(string productId, InAppResolution resolution) => Resolutions.Add((productId, resolution));

    /// <summary>A house advert asks for a purchase, as a network's advert may.</summary>
    public void RaiseInAppRequest(string productId) => InAppRequested?.Invoke(productId);

    public void StartInterstitials() => interstitialsStarted = true;

    public void LoadInterstitial()
    {
        if (!interstitialsStarted || !AdvertsOn || !double.IsNaN(interstitialReadyAt)) return;
        interstitialReadyAt = Now + Delay();
    }

    public bool IsInterstitialReady => AdvertsOn && Showing == HouseAdKind.None && ReadyBy(interstitialReadyAt);

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady) return;
        interstitialReadyAt = double.NaN;
        BeginFullScreen(HouseAdKind.Interstitial, GameTexts.GameName, Host.Strings().Text(InterstitialBody));
    }

    // ---- the video network ----

    bool IVideoAdsService.IsInitialized => videosInitialized;

    public void Initialize(string gameId)
    {
        videosInitialized = true;
        Request(MobileAdsManager.VideoPlacement);
        Request(MobileAdsManager.RewardedPlacement);
    }

    public bool IsReady(string placement) =>
        AdvertsOn && Showing == HouseAdKind.None && placement switch
        {
            MobileAdsManager.VideoPlacement => ReadyBy(videoReadyAt),
            MobileAdsManager.RewardedPlacement => ReadyBy(rewardedReadyAt),
            _ => false,
        };

    public void Show(string placement, Action<ShowResult>? onResult = null)
    {
        if (!IsReady(placement))
        {
            onResult?.Invoke(ShowResult.Failed);
            return;
        }
        videoCallback = onResult;
        if (placement == MobileAdsManager.RewardedPlacement)
        {
            rewardedReadyAt = double.NaN;
            BeginFullScreen(HouseAdKind.RewardedVideo, Host.Strings().Plural(RewardedTitle, MobileAdsManager.RewardCoins), Host.Strings().Text(RewardedBody));
        }
        else
        {
            videoReadyAt = double.NaN;
            BeginFullScreen(HouseAdKind.Video, GameTexts.GameName, Host.Strings().Text(VideoBody));
        }
    }

    private void Request(string placement)
    {
        if (!AdvertsOn) return;
        if (placement == MobileAdsManager.VideoPlacement && double.IsNaN(videoReadyAt)) videoReadyAt = Now + Delay();
        else if (placement == MobileAdsManager.RewardedPlacement && double.IsNaN(rewardedReadyAt)) rewardedReadyAt = Now + Delay();
    }

    private bool ReadyBy(double readyAt) => !double.IsNaN(readyAt) && Now >= readyAt;

    private double Delay() => random.Range(options.MinReadySeconds, options.MaxReadySeconds);

    // ---- the buttons of the views ----

    public void OnBannerPressed()
    {
        if (ShowingBanner() == null) return;
        onBannerPressed?.Invoke(BannerTargets[bannerMessage]);
    }

    /// <summary>The close button: the interstitial closes; a video closed early counts as skipped.</summary>
    public void OnCloseButtonPressed()
    {
        if (closeButton == null || !closeButton.ActiveSelf) return;
        switch (Showing)
        {
            case HouseAdKind.Interstitial: EndFullScreen(ShowResult.Finished); break;
            case HouseAdKind.RewardedVideo: EndFullScreen(ShowResult.Skipped); break;
        }
    }

    public void OnSkipButtonPressed()
    {
        if (Showing == HouseAdKind.Video && skipButton != null && skipButton.ActiveSelf) EndFullScreen(ShowResult.Skipped);
    }

    // ---- per frame ----

    protected override void Update()
    {
        var now = Now;
        for (var i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (!b.IsLoaded && now >= b.LoadAt) b.MarkLoaded();
        }
        UpdateBanner();
        if (Showing != HouseAdKind.None) UpdateFullScreen((float)(now - fullScreenStartedAt));
    }

    private HouseBanner? ShowingBanner()
    {
        for (var i = 0; i < banners.Count; i++)
            if (banners[i].IsShowing) return banners[i];
        return null;
    }

    private void UpdateBanner()
    {
        var banner = ShowingBanner();
        if (bannerView != null && bannerView.ActiveSelf != (banner != null)) bannerView.SetActive(banner != null);
        if (banner == null) return;
        var rect = bannerView?.GetComponent<RectTransform>();
        if (rect != null)
        {
            var y = banner.Position == AdPosition.TopCenter ? 1f : 0f;
            if (rect.AnchorMin.Y != y) rect.Anchor(0.5f, y);
            // The full-width banner spans a wide screen too, rather than a strip between two dark ends.
            var size = new Vector2(Math.Max(banner.Size.Width, Host.Screen.Width), banner.Size.Height);
            if (rect.SizeDelta != size) rect.SizeDelta = size;
        }
        bannerShownFor += Host.Time.DeltaTime;
        if (bannerShownFor >= BannerRotationSeconds)
        {
            bannerShownFor -= BannerRotationSeconds;
            bannerMessage = (bannerMessage + 1) % BannerTargets.Length;
        }
        if (BannerTargets[bannerMessage] == HouseAdTarget.LivesShop && livesFull?.Invoke() == true)
            bannerMessage = (bannerMessage + 1) % BannerTargets.Length;
        ShowBannerMessage();
        ShadeBanner();
    }

    // A popup's dark panel covers the banner too (a press on it goes nowhere while a popup is open).
    private void ShadeBanner()
    {
        if (bannerShade == null) return;
        var shade = Math.Clamp(sceneShade?.Invoke() ?? 0f, 0f, 1f);
        if (bannerShade.Color.A != shade) bannerShade.Color = new Color(0, 0, 0, shade);
    }

    private void ShowBannerMessage()
    {
        if (bannerImage != null) bannerImage.Color = BannerColors[bannerMessage];
        if (bannerText == null) return;
        // Written only when the message, its level or the language changes, not every frame.
        var texts = Host.Strings();
        var level = BannerTargets[bannerMessage] == HouseAdTarget.FeaturedLevel ? Math.Max(1, featuredLevel?.Invoke() ?? 1) : 0;
        if (bannerMessage == shownMessage && level == shownFeaturedLevel && texts == shownLanguage) return;
        (shownMessage, shownFeaturedLevel, shownLanguage) = (bannerMessage, level, texts);
        // The views outlive the scenes that change the language; their fixed words follow it here.
        bannerTag?.Text = texts.Text(BannerTag);
        bannerText.Text = BannerTargets[bannerMessage] switch
        {
            HouseAdTarget.LivesShop => texts.Text(LivesTip),
            HouseAdTarget.CoinShop => texts.Plural(CoinShopMessage, MobileAdsManager.RewardCoins),
            _ => texts.Text(FeaturedLevel, new TextArg("level", level)),
        };
    }

    private void BeginFullScreen(HouseAdKind kind, string title, string body)
    {
        Showing = kind;
        fullScreenStartedAt = Now;
        shownCountdown = -1;
        cardTag?.Text = Host.Strings().Text(CardTag);
        skipText?.Text = Host.Strings().Text(Skip);
        if (cardTitle != null) cardTitle.Text = title;
        if (cardBody != null) cardBody.Text = body;
        fullScreenView?.SetActive(true);
        progressBar?.SetActive(kind != HouseAdKind.Interstitial);
        countdownText?.GameObject.SetActive(kind == HouseAdKind.RewardedVideo);
        pieces?.GameObject.SetActive(true);
        // The rewarded video can be left at once (for nothing); the others hold the player a moment.
        closeButton?.SetActive(kind == HouseAdKind.RewardedVideo);
        skipButton?.SetActive(false);
        UpdateFullScreen(0f);
    }

    private void UpdateFullScreen(float elapsed)
    {
        var length = Showing switch
        {
            HouseAdKind.Video => VideoSeconds,
            HouseAdKind.RewardedVideo => RewardedSeconds,
            _ => 0f,
        };
        if (length > 0 && elapsed >= length)
        {
            EndFullScreen(ShowResult.Finished);
            return;
        }
        if (progressFill != null && length > 0) progressFill.FillAmount = elapsed / length;
        switch (Showing)
        {
            case HouseAdKind.Interstitial:
                if (elapsed >= InterstitialCloseDelay && closeButton is { ActiveSelf: false }) closeButton.SetActive(true);
                break;
            case HouseAdKind.Video:
                if (elapsed >= VideoSkipDelay && skipButton is { ActiveSelf: false }) skipButton.SetActive(true);
                break;
            case HouseAdKind.RewardedVideo:
                var left = Math.Clamp((int)MathF.Ceiling(length - elapsed), 0, countdownTexts.Length - 1);
                if (left != shownCountdown && countdownText != null)
                {
                    shownCountdown = left;
                    countdownText.Text = Countdown(left);
                }
                break;
        }
        AnimatePieces(elapsed);
        if (Host.Input.GetKeyDown(Key.Escape)) OnEscape();
    }

    // The countdown's lines are made once per language, so the seconds ticking by cost nothing.
    private string Countdown(int seconds)
    {
        var texts = Host.Strings();
        if (countdownLanguage != texts)
        {
            countdownLanguage = texts;
            for (var s = 0; s < countdownTexts.Length; s++)
                countdownTexts[s] = s == 0 ? texts.Text(RewardEarned) : texts.Plural(RewardIn, s);
        }
        return countdownTexts[seconds];
    }

    // Escape does what the visible close or skip button does; the scene beneath does not see the key.
    private void OnEscape()
    {
        var handled = Showing switch
        {
            HouseAdKind.Interstitial or HouseAdKind.RewardedVideo => closeButton is { ActiveSelf: true },
            HouseAdKind.Video => skipButton is { ActiveSelf: true },
            _ => false,
        };
        Host.Input.ConsumeKeyDown(Key.Escape);
        if (!handled) return;
        if (Showing == HouseAdKind.Video) OnSkipButtonPressed();
        else OnCloseButtonPressed();
    }

    private void AnimatePieces(float elapsed)
    {
        if (pieces == null || !pieces.GameObject.ActiveSelf) return;
        var n = pieces.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var child = pieces.GetChild(i);
            var phase = elapsed * 3f + i * 0.9f;
            var s = 0.85f + 0.2f * MathF.Sin(phase);
            child.LocalScale = new Vector2(s, s);
            child.LocalRotation = 8f * MathF.Sin(phase * 0.7f);
        }
    }

    private void EndFullScreen(ShowResult result)
    {
        var kind = Showing;
        Showing = HouseAdKind.None;
        fullScreenView?.SetActive(false);
        if (kind == HouseAdKind.Interstitial)
        {
            InterstitialClosed?.Invoke();
            return;
        }
        Request(kind == HouseAdKind.RewardedVideo ? MobileAdsManager.RewardedPlacement : MobileAdsManager.VideoPlacement);
        var callback = videoCallback;
        videoCallback = null;
        callback?.Invoke(result);
    }
}
