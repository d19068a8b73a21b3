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

    public TimeSpan UploadTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The id of this run of the game, written with every event; a new one when not given.</summary>
    public string? RunId { get; init; }
}
