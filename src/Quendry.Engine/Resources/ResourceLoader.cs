namespace Quendry.Engine;

/// <summary>
/// Resources by path without extension ("Levels/3", "Game/Ball", "Popups/WinPopup"): templates registered in code,
/// and files under the resource folder (text as .json or .txt, textures as .png, sounds as .wav, .qoa or .ogg, fonts as .ttf).
/// </summary>
public sealed class ResourceLoader
{
    private static readonly string[] TextExtensions = [".json", ".txt"];
    private static readonly string[] TextureExtensions = [".png"];
    private static readonly string[] AudioExtensions = [".wav", ".qoa", ".ogg"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    private readonly GameHost host;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly List<ResourceRequest> pending = new();
    private readonly Dictionary<string, string> damaged = new(StringComparer.Ordinal);
    private readonly List<Func<string, string?>> textSources = new();

    internal ResourceLoader(GameHost host, string root)
    {
        this.host = host;
        Root = root;
    }

    public string Root { get; }

    /// <summary>Paths of sound files longer than this are streamed.</summary>
    public float StreamAboveSeconds { get; set; } = 10f;

    public void Register(Template template) => templates[template.Path] = template;
    public void Register(string path, Func<GameHost, GameObject> build) => Register(new Template(path, build));

    public bool Exists(string path) => templates.ContainsKey(path) || FindFile(path, null) != null || SourceText(path) != null;

    /// <summary>
    /// Adds texts kept outside the resource folder (levels made on the player's machine): asked for a text path, in
    /// the order added, only when no file there answers it; a source answers null for paths it does not hold.
    /// </summary>
    public void AddTextSource(Func<string, string?> source) => textSources.Add(source);

    private string? SourceText(string path)
    {
        foreach (var source in textSources)
            if (source(path) is { } text) return text;
        return null;
    }

    /// <summary>The file behind a path, or null. Paths that leave the resource folder are refused.</summary>
    public string? FindFile(string path, string[]? extensions)
    {
        if (path.Length == 0 || path.Contains("..") || Path.IsPathRooted(path)) return null;
        var basePath = Path.Combine(Root, path);
        if (extensions == null)
        {
            foreach (var group in new[] { TextExtensions, TextureExtensions, AudioExtensions, FontExtensions })
            {
                var f = FindFile(path, group);
                if (f != null) return f;
            }
            return null;
        }
        foreach (var ext in extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    public object? Load(Type type, string path)
    {
        if (type == typeof(Template)) return templates.GetValueOrDefault(path);
        var key = type.Name + ":" + path;
        if (cache.TryGetValue(key, out var hit)) return hit;
        object? made = null;
        if (type == typeof(TextAsset))
        {
            // Text is read afresh each time: level files are small and may be edited while the game runs.
            var file = FindFile(path, TextExtensions);
            if (file == null) return SourceText(path) is { } kept ? new TextAsset(path, kept) : null;
            try { return new TextAsset(path, StrictText.ReadFile(file)); }
            catch (InvalidDataException e) { return new TextAsset(path, "", e.Message); }
        }
        if (type == typeof(Texture))
        {
            var file = CheckedFile(path, TextureExtensions);
            if (file != null) made = host.Graphics.LoadTexture(path, file);
        }
        else if (type == typeof(Sprite))
        {
            var tex = Load<Texture>(path);
            if (tex != null) made = new Sprite(Path.GetFileName(path), tex);
        }
        else if (type == typeof(AudioClip))
        {
            var file = CheckedFile(path, AudioExtensions);
            if (file != null)
            {
                var length = file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? AudioClip.WavLength(file)
                    : file.EndsWith(".qoa", StringComparison.OrdinalIgnoreCase) ? AudioClip.QoaLength(file)
                    : 0f;
                made = new AudioClip(Path.GetFileName(path), file, length, length > StreamAboveSeconds);
            }
        }
        else if (type == typeof(Font))
        {
            var file = CheckedFile(path, FontExtensions);
            if (file != null) made = host.Graphics.LoadFont(path, file);
        }
        if (made != null) cache[key] = made;
        return made;
    }

    /// <summary>
    /// The one line that says why a picture, sound or font at <paramref name="path"/> did not load: missing, or
    /// damaged with what is wrong (the file was then not handed to the native decoder at all).
    /// </summary>
    public string NotLoaded(string kind, string path) =>
        damaged.TryGetValue(path, out var why) ? $"damaged {kind} '{path}': {why}; left out" : $"missing {kind} '{path}'";

    /// <summary>The file behind a path when it passes its content check; a damaged one counts as missing.</summary>
    private string? CheckedFile(string path, string[] extensions)
    {
        var file = FindFile(path, extensions);
        if (file == null) return null;
        if (damaged.ContainsKey(path)) return null;
        if (ContentCheck.Problem(file) is not { } problem) return file;
        damaged[path] = $"{Path.GetFileName(file)} {problem}";
        return null;
    }

    /// <summary>Starts a load that completes on a later frame; the request's asset is null when nothing is there.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest { readyFrame = host.Time.FrameCount + 1, load = () => Load<T>(path) };
        pending.Add(request);
        return request;
    }

    /// <summary>True while an asynchronous load waits for a later frame.</summary>
    public bool HasPending => pending.Count > 0;

    internal void CompletePending()
    {
        if (pending.Count == 0) return;
        var frame = host.Time.FrameCount;
        for (var i = 0; i < pending.Count; i++)
        {
            var r = pending[i];
            if (r.readyFrame > frame) continue;
            try { r.Asset = r.load!(); }
            catch (Exception e) { host.Log.Error($"resource load failed: {e.Message}"); }
            r.IsDone = true;
            pending.RemoveAt(i--);
        }
    }
}
