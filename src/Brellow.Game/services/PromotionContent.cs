/*
 * Turns the promotion window's JSON text into a checked list of cards. Parse tests the outer
 * shape, then hands each array element to ReadEntry, which fetches the required strings through
 * Text. Reading is all or nothing: the first bad entry throws, and no partial list comes back.
 */
using System.Text.Json;

namespace Brellow.Services;

/// <summary>
/// What the promotion window shows, read from its JSON file:
/// <c>{ "entries": [ { "kind": "tip" | "level", "key": "ice", "title": "...", "text": "...", "image": "Sprites/...", "level": 7 } ] }</c>
/// ("key" may be left out).
/// </summary>
public sealed class PromotionContent
{
    /// <summary>
    /// Keeps the given list itself, without a copy or the checks Parse makes, so an empty list
    /// passes here.
    /// </summary>
    public PromotionContent(IReadOnlyList<PromotionEntry> entries) => Entries = entries;

    public IReadOnlyList<PromotionEntry> Entries { get; }

    /// <summary>Reads the file's text; anything that is not as described above is a <see cref="FormatException"/>.</summary>
    public static PromotionContent Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException($"not JSON: {e.Message}", e); }
        // Elements are readable only until the document is disposed, so every entry is turned into
        // plain strings and numbers inside this block.
        using (doc)
        {
            // The object test must come first, since TryGetProperty throws
            // InvalidOperationException on any other kind.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("no \"entries\" list");
            var entries = new List<PromotionEntry>();
            // Counts from 0 for the error messages: a fault in the second card reads "entry 1".
            var i = 0;
            foreach (var e in list.EnumerateArray())
            {
                entries.Add(ReadEntry(e, i));
                i++;
            }
            if (entries.Count == 0) throw new FormatException("\"entries\" is empty");
            return new PromotionContent(entries);
        }
    }

    private static PromotionEntry ReadEntry(JsonElement e, int index)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"entry {index} is not an object");
        var kind = Text(e, "kind", index);
        var title = Text(e, "title", index);
        var text = Text(e, "text", index);
        var image = Text(e, "image", index);
        // A tip keeps 0, even if its JSON carries a "level".
        var level = 0;
        if (kind == "level")
        {
            // TryGetInt32 also turns down 7.5 and numbers beyond the int range.
            if (!e.TryGetProperty("level", out var n) || n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out level) || level < 1)
                throw new FormatException($"entry {index}: a level entry needs a \"level\" number of 1 or more");
        }
        else if (kind != "tip")
        {
            throw new FormatException($"entry {index}: unknown kind \"{kind}\"");
        }
        string? key = null;
        if (e.TryGetProperty("key", out var k))
        {
            // "ice_2" passes; "ice-2", "" and an explicit null throw.
            if (k.ValueKind != JsonValueKind.String || k.GetString() is not { Length: > 0 } named || !named.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                throw new FormatException($"entry {index}: \"key\" must be letters, digits and '_'");
            key = named;
        }
        return new PromotionEntry(title, text, image, level, key);
    }

    private static string Text(JsonElement e, string name, int index)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } s)
            throw new FormatException($"entry {index}: \"{name}\" must be a non-empty text");
        return s;
    }
}
