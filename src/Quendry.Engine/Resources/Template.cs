namespace Quendry.Engine;

/// <summary>
/// A named factory that builds a fresh object hierarchy, standing where an editor's prefab would. The builder
/// adds components and sets their editor values; their creation calls run once the whole hierarchy is built.
/// </summary>
public sealed class Template
{
    public Template(string path, Func<GameHost, GameObject> build)
    {
        Path = path;
        Build = build;
    }

    public string Path { get; }
    public Func<GameHost, GameObject> Build { get; }
}

public sealed class TextAsset(string path, string text, string problem = "")
{
    public string Path { get; } = path;
    public string Text { get; } = text;

    /// <summary>Why the file's bytes could not be read as text (then <see cref="Text"/> is empty); empty when they could.</summary>
    public string Problem { get; } = problem;
}

/// <summary>An asynchronous load; done on a later frame at the earliest.</summary>
public sealed class ResourceRequest
{
    internal long readyFrame;
    internal Func<object?>? load;

    public bool IsDone { get; internal set; }
    public object? Asset { get; internal set; }
}
