using System.Globalization;
using System.Text.Json;

namespace Brellow.Services.Desktop;

/// <summary>
/// Events as an OTLP logs request in its JSON encoding: one log record per event, named by "event.name" and
/// carrying the event's pair as an attribute, under the resource "service.name" = "brellow".
/// </summary>
public static class OtlpLogs
{
    public const string ServiceName = "brellow";
    public const string ScopeName = "Brellow.Analytics";
    public const string EventNameAttribute = "event.name";
    public const string RunAttribute = "brellow.run.id";
    public const string LogsPath = "/v1/logs";
    public const string ContentType = "application/json";

    /// <summary>The collector's logs address: a bare host gets the standard path, a full path is used as given.</summary>
    public static Uri LogsEndpoint(Uri endpoint) =>
        endpoint.AbsolutePath is "" or "/" ? new Uri(endpoint, LogsPath) : endpoint;

    public static byte[] Encode(IReadOnlyList<LoggedEvent> events)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("resourceLogs");
            json.WriteStartObject();
            json.WriteStartObject("resource");
            json.WriteStartArray("attributes");
            Attribute(json, "service.name", ServiceName);
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteStartArray("scopeLogs");
            json.WriteStartObject();
            json.WriteStartObject("scope");
            json.WriteString("name", ScopeName);
            json.WriteEndObject();
            json.WriteStartArray("logRecords");
            foreach (var e in events) Record(json, e);
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void Record(Utf8JsonWriter json, LoggedEvent e)
    {
        // 64-bit integers travel as strings in OTLP's JSON.
        var nanos = (e.TimeMilliseconds * 1_000_000).ToString(CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("timeUnixNano", nanos);
        json.WriteString("observedTimeUnixNano", nanos);
        json.WriteNumber("severityNumber", 9);
        json.WriteString("severityText", "INFO");
        json.WriteString("eventName", e.Name);
        json.WriteStartObject("body");
        json.WriteString("stringValue", e.Name);
        json.WriteEndObject();
        json.WriteStartArray("attributes");
        Attribute(json, EventNameAttribute, e.Name);
        if (e.Key.Length > 0) Attribute(json, e.Key, e.Value);
        Attribute(json, RunAttribute, e.Run);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Attribute(Utf8JsonWriter json, string key, string value)
    {
        json.WriteStartObject();
        json.WriteString("key", key);
        json.WriteStartObject("value");
        json.WriteString("stringValue", value);
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
