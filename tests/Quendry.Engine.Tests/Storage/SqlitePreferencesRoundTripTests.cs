/*
 * Runs short scripts of changes against the SQLite preferences store and checks its whole content,
 * once while it is open and again after reopening the file. Apply carries out one step and notes
 * its key; AssertHolds parses the expected text and compares it with the store. The noted keys let
 * it also check that deleted or cleared ones are gone.
 */
namespace Quendry.Engine.Tests.Storage;

public sealed class SqlitePreferencesRoundTripTests : IDisposable
{
    /// <summary>
    /// Defaults handed to the getters to reveal an absent key; no row may use either of them as a
    /// real value.
    /// </summary>
    private const int Missing = -99;
    private const string MissingText = "<none>";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    // Steps: "int KEY N", "str KEY TEXT" ('' is the empty string), "del KEY", "clear".
    // Expected: the whole store afterwards as KEY=N or KEY='TEXT'; every other key of the steps must be absent.
    [Theory]
    [InlineData("int a 5", "a=5")]
    [InlineData("str a hello", "a='hello'")]
    [InlineData("int lo -2147483648; int hi 2147483647; int zero 0", "hi=2147483647 lo=-2147483648 zero=0")]
    [InlineData("str a ''", "a=''")]
    [InlineData("str ключ 😀·x", "ключ='😀·x'")]
    [InlineData("str digits 7", "digits='7'")]
    [InlineData("int a 1; int a 2", "a=2")]
    [InlineData("int a 1; str a one", "a='one'")]
    [InlineData("str a one; int a 1", "a=1")]
    [InlineData("int a 1; int b 2; del a", "b=2")]
    [InlineData("del nothing_here", "")]
    [InlineData("int a 1; str b x; clear", "")]
    [InlineData("int a 1; clear; int b 2", "b=2")]
    public void ValuesSurviveClosingAndReopening(string steps, string expected)
    {
        var path = folder.File("prefs.db");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        using (var store = new SqlitePreferences(path, log))
        {
            foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries)) Apply(store, step, keys);
            AssertHolds(store, expected, keys);
        }

        using (var reopened = new SqlitePreferences(path, log))
            AssertHolds(reopened, expected, keys);
        // An empty log shows that reopening found nothing to report.
        Assert.Empty(log.Lines);
    }

    private static void Apply(IPreferences store, string step, HashSet<string> keys)
    {
        // At most three parts, so a text value may contain spaces: "str a b c" gives the key a and
        // the value "b c".
        var words = step.Split(' ', 3);
        switch (words[0])
        {
            case "int": store.SetInt(words[1], int.Parse(words[2])); break;
            case "str": store.SetString(words[1], words[2] == "''" ? "" : words[2]); break;
            case "del": store.DeleteKey(words[1]); break;
            // Returns early because this step names no key. Keys noted before stay in the set and
            // are checked for absence.
            case "clear": store.DeleteAll(); return;
            default: throw new ArgumentException(step);
        }
        keys.Add(words[1]);
    }

    private static void AssertHolds(SqlitePreferences store, string expected, HashSet<string> keys)
    {
        // ReadAll is compared as a list, so its order counts too: keys must come in ordinal order,
        // as in hi, lo, zero.
        var wanted = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in expected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, text) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            // The quotes decide the kind: '7' is expected as text and 7 as a number, and ''
            // becomes the empty string.
            wanted[key] = text.StartsWith('\'') ? text[1..^1] : int.Parse(text);
        }

        Assert.Equal(wanted.ToList(), store.ReadAll());
        foreach (var key in keys)
        {
            // Leaves null for a key that should be absent, so the checks below then expect HasKey
            // to be false and both getters to return their defaults.
            wanted.TryGetValue(key, out var value);
            Assert.Equal(value is not null, store.HasKey(key));
            // A key of one kind reads as the default through the getter of the other kind.
            Assert.Equal(value as int? ?? Missing, store.GetInt(key, Missing));
            Assert.Equal(value as string ?? MissingText, store.GetString(key, MissingText));
        }
    }
}
