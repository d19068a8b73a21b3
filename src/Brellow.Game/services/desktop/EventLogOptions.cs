using Quendry.Engine;

namespace Brellow.Services.Desktop;

/// <summary>Where the event log keeps its events and whether, and how eagerly, it sends them to a collector.</summary>
public sealed class EventLogOptions
{
    /// <summary>The log's file, "events.db" beside the saved game.</summary>
    public required string DatabasePath { get; init; }

    public ILog Log { get; init; } = new ConsoleLog();

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>An OTLP/HTTP logs endpoint; null keeps every event on this machine.</summary>
    public Uri? Endpoint { get; init; }

    /// <summary>Events waiting for the writer; past this, new ones are dropped (with one warning) rather than waited for.</summary>
    public int QueueCapacity { get; init; } = 8192;

    /// <summary>How often the writer looks for new events.</summary>
    public TimeSpan WriteInterval { get; init; } = TimeSpan.FromMilliseconds(25);

    public int UploadBatchSize { get; init; } = 100;

    /// <summary>The wait after a failed upload, doubled after each further failure up to <see cref="LongestRetry"/>.</summary>
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan LongestRetry { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The longest wait a collector's Retry-After is followed for; a longer one is cut to this.</summary>
    public TimeSpan LongestRetryAfter { get; init; } = TimeSpan.FromHours(1);

    /// <summary>
    /// A number from 0 to 1 for each back-off: the wait is this share of the way from half the back-off to all of
    /// it, so that many games that lost one collector do not all come back at the same instant.
    /// </summary>
    public Func<double> Jitter { get; init; } = () => System.Security.Cryptography.RandomNumberGenerator.GetInt32(1_000_001) / 1_000_000.0;

    /// <summary>Most events kept in the log; past it the oldest sent ones go first, then the oldest unsent (with one warning).</summary>
    public int MaxEvents { get; init; } = 100_000;

    public TimeSpan UploadTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The id of this run of the game, written with every event; a new one when not given.</summary>
    public string? RunId { get; init; }
}
