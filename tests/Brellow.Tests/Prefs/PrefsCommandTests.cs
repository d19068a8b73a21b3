/*
 * Runs the prefs command inside the test process and checks its exit code, both output streams and
 * the store it leaves behind. Most tests seed three keys, pass one command line through the
 * capturing helper, then run "list" as a second command to see the result. Everything happens in a
 * scratch folder owned by the test instance, so no case sees another's keys.
 */
using System.Text.Json;
using Brellow.Commands;
using Brellow.Tests.Running;
using Quendry.Engine;

namespace Brellow.Tests.Prefs;

[Parallel]
public sealed class PrefsCommandTests : IDisposable
{
    /// <summary>
    /// The listing is in ordinal key order, capitals before small letters, so "Rate5" comes before
    /// "coins". Seeding writes the keys in another order, so a listing in insertion order would not
    /// match.
    /// </summary>
    private const string Seeded = """{"Rate5":1,"coins":120,"name":"Ann"}""";

    private readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Arguments are separated by '|'. Each case starts from the seeded store and ends with the store's listing.
    [Theory]
    [InlineData("list", 0, Seeded + "\n", Seeded)]
    [InlineData("get|coins", 0, "120\n", Seeded)]
    [InlineData("get|name", 0, "Ann\n", Seeded)]
    [InlineData("set|coins|7", 0, "", """{"Rate5":1,"coins":7,"name":"Ann"}""")]
    [InlineData("set|next_level|-3", 0, "", """{"Rate5":1,"coins":120,"name":"Ann","next_level":-3}""")]
    [InlineData("set|name|5", 0, "", """{"Rate5":1,"coins":120,"name":5}""")]
    [InlineData("set|--string|coins|7", 0, "", """{"Rate5":1,"coins":"7","name":"Ann"}""")]
    [InlineData("delete|coins", 0, "", """{"Rate5":1,"name":"Ann"}""")]
    [InlineData("delete|missing", 0, "", Seeded)]
    [InlineData("clear", 0, "", "{}")]
    public void SubcommandsPrintAndChangeWhatTheyShould(string args, int exitCode, string stdout, string after)
    {
        Seed();
        var (code, output, errors) = Run(args.Split('|'));

        Assert.Equal(exitCode, code);
        Assert.Equal(stdout, output);
        Assert.Equal("", errors);
        Assert.Equal(after + "\n", Run("list").Output);
    }

    // A refusal names what is wrong on stderr and leaves the store as it was.
    [Theory]
    [InlineData("get|missing", 1, "no such key: missing\n")]
    [InlineData("set|coins|12abc", 2, "brellow prefs: '12abc' is not a whole number from -2147483648 to 2147483647; use set --string KEY VALUE to store it as text\n")]
    [InlineData("set|coins|5O0", 2, "brellow prefs: '5O0' is not a whole number from -2147483648 to 2147483647; use set --string KEY VALUE to store it as text\n")]
    [InlineData("set|coins|3000000000", 2, "brellow prefs: '3000000000' is not a whole number from -2147483648 to 2147483647; use set --string KEY VALUE to store it as text\n")]
    public void RefusalsSayWhyAndChangeNothing(string args, int exitCode, string stderr)
    {
        Seed();
        var (code, output, errors) = Run(args.Split('|'));

        Assert.Equal(exitCode, code);
        Assert.Equal("", output);
        Assert.Equal(stderr, errors);
        // The whole listing is compared, so a refused value that had still changed or added a key
        // would show here.
        Assert.Equal(Seeded + "\n", Run("list").Output);
    }

    [Theory]
    [InlineData("")]
    [InlineData("frobnicate")]
    [InlineData("list|extra")]
    [InlineData("get")]
    [InlineData("get|a|b")]
    [InlineData("set|coins")]
    [InlineData("set|coins|1|2")]
    [InlineData("set|--string|coins")]
    [InlineData("delete")]
    [InlineData("clear|all")]
    public void BadUsageExitsWith2AndAMessageAndChangesNothing(string args)
    {
        Seed();
        // An empty case stands for no arguments at all; splitting "" would instead give one empty
        // argument.
        var (code, output, errors) = Run(args.Length == 0 ? [] : args.Split('|'));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("usage: brellow prefs", errors);
        Assert.Equal(Seeded + "\n", Run("list").Output);
    }

    [Theory]
    [InlineData("x'); DROP TABLE prefs;--", "1; DELETE FROM prefs")]
    [InlineData("\"quoted\" \\ key", "line one\nline \"two\"")]
    [InlineData("ключ 😀", "' OR '1'='1")]
    public void KeysAndValuesWithQuotesAndSemicolonsAreStoredAsData(string key, string value)
    {
        Seed();
        Assert.Equal(0, Run("set", "--string", key, value).Code);

        // Output is the raw value plus one newline, even when the value holds a newline or quotes
        // itself.
        Assert.Equal(value + "\n", Run("get", key).Output);
        using var listing = JsonDocument.Parse(Run("list").Output);
        Assert.Equal(value, listing.RootElement.GetProperty(key).GetString());
        // Three seeded keys and the new one make four. Had any of the text run as SQL, seeded rows
        // could be gone even though the new key reads back correctly.
        Assert.Equal(4, listing.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void AnUnreadableStoreIsReportedOnStderrAndReplaced()
    {
        // Plain text where the database should be makes opening the store fail on its content, not
        // on a missing file.
        File.WriteAllText(folder.StorePath, "not a database");
        var (code, output, errors) = Run("list");

        Assert.Equal(0, code);
        Assert.Equal("{}\n", output);
        Assert.Contains(folder.StorePath, errors);
        // The bad file is kept beside the new store under another name, and just one such copy is
        // made.
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.unreadable-*"));
    }

    private void Seed()
    {
        // The store is disposed when this method returns, so it is closed before the command opens
        // the same path.
        using var store = new SqlitePreferences(folder.StorePath, new MemoryLog());
        store.SetString("name", "Ann");
        store.SetInt("coins", 120);
        store.SetInt("Rate5", 1);
    }

    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        // The newline is fixed because a StringWriter otherwise uses the platform's, and the
        // expected texts would not match on Windows.
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        var code = PrefsCommand.Run(folder.Path, args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
