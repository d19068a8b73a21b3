using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;

namespace Brellow.Services;

/// <summary>
/// The cross-promotion client: tips and featured levels, read from a JSON resource off the main thread once the
/// game has started, and a window that shows them. A missing or malformed file leaves the content unloaded for the
/// whole run, with one warning.
/// </summary>
public class CrossPromotion : Component
{
    public const string DefaultContentPath = "Promotion/promotion";
    public const string PopupPath = ResourcePaths.Popups.PromotionPopup;

    public static CrossPromotion? instance;

    /// <summary>Whether a client lives in this run.</summary>
    public static bool IsPresent => instance is { Exists: true };

    /// <summary>Resource path of the content file, without its extension.</summary>
    public string contentPath = DefaultContentPath;

    /// <summary>
    /// Reads and parses the content on a worker thread. Left empty, the file at <see cref="contentPath"/> is read;
    /// a reader that throws means "never loaded".
    /// </summary>
    public Func<PromotionContent>? readContent;

    private Task<PromotionContent>? loading;

    public PromotionContent? Content { get; private set; }

    public bool IsLoaded => Content != null;

    /// <summary>True while the worker has not finished.</summary>
    public bool IsLoading => loading != null;

    protected override void Awake()
    {
        if (instance != null && instance != this && instance.Exists) { Destroy(GameObject); return; }
        instance = this;
        Host.DontDestroyOnLoad(GameObject);
        Host.Disposing += () => { if (instance == this) instance = null; };
    }

    protected override void Start()
    {
        if (instance != this) return;
        var read = readContent ?? ShippedReader();
        loading = Task.Run(read);
    }

    private Func<PromotionContent> ShippedReader()
    {
        // The path is looked up here, on the main thread; the worker only reads and parses.
        var file = Host.Resources.FindFile(contentPath, [".json"]);
        var path = contentPath;
        return () => file == null
            ? throw new FileNotFoundException($"no promotion content at '{path}'")
            : PromotionContent.Parse(File.ReadAllText(file));
    }

    protected override void Update()
    {
        if (loading is not { IsCompleted: true } done) return;
        loading = null;
        if (done.IsCompletedSuccessfully) Content = done.Result;
        else Host.Log.Warning($"cross-promotion content not loaded: {done.Exception?.InnerException?.Message ?? "cancelled"}");
    }

    /// <summary>
    /// Opens the promotion window over the current scene with at most <paramref name="count"/> cards (at least one).
    /// Without loaded content, or with no scene to open it on, nothing opens.
    /// </summary>
    public void ShowPromotionWindow(int count)
    {
        if (Content is not { } content)
        {
            Host.Log.Warning("the promotion window was asked for before its content loaded");
            return;
        }
        var scene = Host.FindObjectOfType<BaseScene>();
        if (scene == null) return;
        scene.OpenPopup<PromotionPopup>(PopupPath, p => p?.Show(content, count));
    }
}
