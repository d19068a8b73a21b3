namespace Quendry.Game.Common.Json;

/// <summary>One reason a JSON text did not load: where in the document, and what is wrong there.</summary>
public readonly record struct JsonComplaint(string Path, string Message)
{
    /// <summary>How the top value is named in complaints.</summary>
    public const string RootPath = "(root)";

    public override string ToString() => (Path.Length == 0 ? RootPath : Path) + ": " + Message;
}
