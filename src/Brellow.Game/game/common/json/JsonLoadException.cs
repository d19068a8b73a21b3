namespace Quendry.Game.Common.Json;

/// <summary>A record that did not load. Every complaint found is listed, not just the first.</summary>
public sealed class JsonLoadException : Exception
{
    public JsonLoadException(string source, IReadOnlyList<JsonComplaint> complaints)
        : base(BuildMessage(source, complaints))
    {
        Origin = source;
        Complaints = complaints;
    }

    /// <summary>The resource path or file the text came from.</summary>
    public string Origin { get; }

    public IReadOnlyList<JsonComplaint> Complaints { get; }

    private static string BuildMessage(string source, IReadOnlyList<JsonComplaint> complaints)
    {
        var lines = new List<string>(complaints.Count + 1) { $"{source} did not load:" };
        foreach (var c in complaints) lines.Add("  " + c);
        return string.Join('\n', lines);
    }
}
