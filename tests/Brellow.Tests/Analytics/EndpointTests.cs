namespace Brellow.Tests.Analytics;

/// <summary>Collector addresses from the command line or the environment: what is taken, what is refused and how it is shown.</summary>
public sealed class EndpointTests
{
    private static readonly string Long = "http://collector.example/" + new string('a', 70_000);

    // address, taken, the line said (a problem when refused, a note when taken)
    public static TheoryData<string?, bool, string> Addresses => new()
    {
        { null, true, "" },
        { "", true, "--analytics-endpoint is empty: no collector, events stay on this machine" },
        { "   ", true, "--analytics-endpoint is empty: no collector" },
        { "http://127.0.0.1:4318", true, "" },
        { "https://collector.example/v1/logs", true, "" },
        { "http://user:secret@collector.example/v1/logs", false, "'http://***@collector.example/v1/logs' holds a user name or password" },
        { "https://token@collector.example/", false, "'https://***@collector.example/' holds a user name or password" },
        { "ftp://user:secret@collector.example/", false, "'ftp://***@collector.example/' is not an http or https address" },
        { "collector.example:4318", false, "is not an http or https address" },
        { Long, false, "the address is too long (70,025 characters, at most 2,048): 'http://collector.example/aaaa" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void AnAddressIsTakenOrRefusedWithItsSecretsHidden(string? text, bool taken, string said)
    {
        var ok = AnalyticsEndpoint.TryParse(text, AnalyticsEndpoint.Option, out var endpoint, out var problem, out var note);

        Assert.Equal(taken, ok);
        Assert.Equal(taken && !string.IsNullOrWhiteSpace(text), endpoint != null);
        var line = taken ? note : problem;
        if (said.Length == 0) Assert.Equal("", line);
        else Assert.Contains(said, line);
        Assert.DoesNotContain("secret", line);
        // A refused address is shown cut: the line stays readable.
        Assert.True(line.Length < 300, $"a line of {line.Length} characters");
    }

    public static TheoryData<string[], Dictionary<string, string?>, string> Runs => new()
    {
        { ["--analytics-endpoint", "http://user:secret@127.0.0.1:9/", "--frames", "1"], new(), "--analytics-endpoint: 'http://***@127.0.0.1:9/'" },
        { ["--frames", "1"], new() { [AnalyticsEndpoint.EnvironmentVariable] = "http://user:secret@127.0.0.1:9/" }, AnalyticsEndpoint.EnvironmentVariable + ": 'http://***@127.0.0.1:9/'" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheGameRefusesCredentialsBeforeItStartsAndNeverPrintsThem(string[] args, Dictionary<string, string?> environment, string said)
    {
        using var data = new Prefs.PrefsFolder();
        environment["DISPLAY"] = null;

        var (code, stdout, stderr) = GameProcess.Run([.. args, "--data-dir", data.Path], environment);

        Assert.Equal(2, code);
        Assert.Contains(said, stderr);
        Assert.DoesNotContain("secret", stdout + stderr);
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }
}
