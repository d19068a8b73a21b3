using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Quendry.Game.Common.Json;

/// <summary>
/// Fills the game's records from JSON texts. Member names match public field names exactly; unknown members are
/// ignored (and can be listed) and absent ones keep the constructor's value; enumerations are read by exact member name or by number;
/// enumeration-keyed maps accept an object of names or an array of Key/Value pairs and replace entries key by key;
/// "$type" names the full record name of a derived record, "$id"/"$ref" share an object read earlier, "$content"
/// wraps a value and "$version" is ignored. A text that draws any complaint does not load.
/// A mapper only caches what it learns about record types, so one may serve several loads.
/// </summary>
public sealed class JsonObjectMapper
{
    private static readonly JsonDocumentOptions Strict = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    private readonly Dictionary<Type, JsonSlotKind> kinds = new();
    private readonly Dictionary<Type, RecordShape> shapes = new();
    private readonly Dictionary<Type, Dictionary<string, object>> enumMembers = new();
    private readonly Dictionary<Assembly, Dictionary<string, Type>> recordsByAssembly = new();

    /// <summary>Reads a new <typeparamref name="T"/>; <paramref name="source"/> names the text in the failure.</summary>
    public T Read<T>(string json, string source) where T : class, new() => (T)Read(typeof(T), json, source);

    /// <summary>As <see cref="Read{T}(string, string)"/>, adding each member that names no field to <paramref name="unknownKeys"/>
    /// (with the nearest field's name); such members are still passed over.</summary>
    public T Read<T>(string json, string source, List<JsonComplaint> unknownKeys) where T : class, new() =>
        (T)Read(typeof(T), json, source, unknownKeys);

    public object Read(Type type, string json, string source, List<JsonComplaint>? unknownKeys = null)
    {
        var complaints = new List<JsonComplaint>();
        object? result = null;
        try
        {
            using var document = JsonDocument.Parse(json, Strict);
            result = new JsonReadSession(this, type, complaints, unknownKeys).ReadRoot(document.RootElement);
        }
        catch (JsonException e)
        {
            complaints.Add(new JsonComplaint("", "not valid JSON: " + DescribeParseError(e)));
        }
        if (complaints.Count > 0 || result == null) throw new JsonLoadException(source, complaints);
        return result;
    }

    private static string DescribeParseError(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        if (e.LineNumber is { } line && e.BytePositionInLine is { } column)
            message += $" (line {line + 1}, byte {column + 1})";
        return message;
    }

    internal JsonSlotKind KindOf(Type type)
    {
        if (kinds.TryGetValue(type, out var kind)) return kind;
        kind = Classify(type);
        kinds[type] = kind;
        return kind;
    }

    private static JsonSlotKind Classify(Type type)
    {
        if (type == typeof(int)) return JsonSlotKind.Int32;
        if (type == typeof(long)) return JsonSlotKind.Int64;
        if (type == typeof(float) || type == typeof(double)) return JsonSlotKind.Real;
        if (type == typeof(bool)) return JsonSlotKind.Bool;
        if (type == typeof(string)) return JsonSlotKind.String;
        if (type.IsEnum) return Enum.GetUnderlyingType(type) == typeof(int) ? JsonSlotKind.Enum : JsonSlotKind.Unsupported;
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>)) return JsonSlotKind.List;
            if (definition == typeof(Dictionary<,>))
            {
                var key = type.GetGenericArguments()[0];
                return key.IsEnum || key == typeof(string) ? JsonSlotKind.Map : JsonSlotKind.Unsupported;
            }
            return JsonSlotKind.Unsupported;
        }
        return type.IsClass && !type.IsArray && type != typeof(object) ? JsonSlotKind.Record : JsonSlotKind.Unsupported;
    }

    internal RecordShape ShapeOf(Type type)
    {
        if (!shapes.TryGetValue(type, out var shape))
        {
            shape = new RecordShape(type);
            shapes[type] = shape;
        }
        return shape;
    }

    /// <summary>The enumeration member spelled exactly so, or null.</summary>
    internal object? EnumMember(Type enumType, string name)
    {
        if (!enumMembers.TryGetValue(enumType, out var members))
        {
            members = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var member in Enum.GetNames(enumType)) members[member] = Enum.Parse(enumType, member);
            enumMembers[enumType] = members;
        }
        return members.GetValueOrDefault(name);
    }

    /// <summary>
    /// A public class named by its full name in the assembly of the declared or the top record. Only those
    /// assemblies are searched, and the caller checks the fit before making anything.
    /// </summary>
    internal Type? FindRecord(string fullName, Type declared, Type root)
    {
        return RecordsOf(declared.Assembly).GetValueOrDefault(fullName)
            ?? RecordsOf(root.Assembly).GetValueOrDefault(fullName);
    }

    private Dictionary<string, Type> RecordsOf(Assembly assembly)
    {
        if (recordsByAssembly.TryGetValue(assembly, out var records)) return records;
        records = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in assembly.GetExportedTypes())
        {
            if (!type.IsClass || type.IsGenericTypeDefinition || type.FullName == null) continue;
            if (type.IsAbstract && type.IsSealed) continue;
            records[type.FullName] = type;
        }
        recordsByAssembly[assembly] = records;
        return records;
    }

    internal sealed class RecordShape
    {
        private readonly ConstructorInfo? constructor;

        public RecordShape(Type type)
        {
            Type = type;
            constructor = type.IsAbstract ? null : type.GetConstructor(Type.EmptyTypes);
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.IsInitOnly || field.IsLiteral) continue;
                // A field hidden by a derived one of the same name gives way to it.
                if (Fields.TryGetValue(field.Name, out var other) && other.DeclaringType!.IsSubclassOf(field.DeclaringType!)) continue;
                Fields[field.Name] = field;
            }
        }

        public Type Type { get; }
        public Dictionary<string, FieldInfo> Fields { get; } = new(StringComparer.Ordinal);
        public bool CanCreate => constructor != null;

        public object Create() => constructor!.Invoke(null);
    }
}
