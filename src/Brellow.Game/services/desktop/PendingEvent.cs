namespace Brellow.Services.Desktop;

/// <summary>An event on its way from the main thread to the disk.</summary>
internal readonly record struct PendingEvent(long TimeMilliseconds, string Name, string Key, string Value);
