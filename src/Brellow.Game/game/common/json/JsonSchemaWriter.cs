using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quendry.Game.Common.Json;

/// <summary>
/// A JSON Schema (draft 2020-12) of the files a record is read from, made from the record types by the mapper's own
/// rules, so that it cannot drift from what the game reads: an editor then completes and checks a level or the
/// configuration as it is typed. It takes every file the mapper reads (enumerations by name or number, maps as
/// objects or Key/Value pairs, "$type" for derived records, "$id" and "$ref"), and marks members that name no
/// field, which the game reads past, as errors. The rules of a playable level (sizes, ranges, the members a file
/// must name) are the level check's, not the schema's.
/// </summary>
public static class JsonSchemaWriter
{
    public const string Draft = "https://json-schema.org/draft/2020-12/schema";
    private const string ReferenceDefinition = "reference";
    private const string DecimalPattern = "^[0-9]+$";

    /// <summary>The schema of a file holding one <paramref name="root"/>, as indented JSON text.</summary>
    public static string Write(Type root, string title)
    {
        var mapper = new JsonObjectMapper();
        var definitions = new SortedDictionary<string, JsonNode>(StringComparer.Ordinal);
        var schema = new JsonObject
        {
            ["$schema"] = Draft,
            ["title"] = title,
            ["$ref"] = "#/$defs/" + Define(mapper, root, root, definitions),
        };
        var defs = new JsonObject
        {
            [ReferenceDefinition] = new JsonObject
            {
                ["description"] = "stands for the object that carries this \"$id\" earlier in the file",
                ["type"] = "object",
                ["properties"] = new JsonObject { ["$ref"] = new JsonObject { ["type"] = "string", ["pattern"] = DecimalPattern } },
                ["required"] = new JsonArray("$ref"),
                ["additionalProperties"] = false,
            },
        };
        foreach (var (name, node) in definitions) defs[name] = node;
        schema["$defs"] = defs;
        return schema.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }

    // A definition per record (and per declared record with derived ones), named by the record's name.
    private static string Define(JsonObjectMapper mapper, Type declared, Type root, SortedDictionary<string, JsonNode> definitions)
    {
        var name = declared.Name;
        if (definitions.ContainsKey(name)) return name;
        definitions[name] = new JsonObject(); // taken before its fields are walked, for records that hold themselves
        var variants = Concrete(declared, root);
        if (variants.Count == 1 && variants[0] == declared)
        {
            definitions[name] = RecordObject(mapper, declared, root, definitions, tag: TagSchema(declared, required: false));
            return name;
        }
        var choices = new JsonArray();
        // Without "$type" an element is read as the declared record, when it can be made.
        if (!declared.IsAbstract) choices.Add(RecordObject(mapper, declared, root, definitions, tag: null, untagged: true));
        foreach (var variant in variants) choices.Add(RecordObject(mapper, variant, root, definitions, tag: TagSchema(variant, required: true)));
        definitions[name] = new JsonObject { ["anyOf"] = choices };
        return name;
    }

    private static JsonObject TagSchema(Type type, bool required) => new() { ["const"] = type.FullName, ["required"] = required };

    private static JsonObject RecordObject(JsonObjectMapper mapper, Type type, Type root, SortedDictionary<string, JsonNode> definitions,
        JsonObject? tag, bool untagged = false)
    {
        var properties = new JsonObject();
        var required = new JsonArray();
        if (tag != null)
        {
            properties["$type"] = new JsonObject { ["const"] = tag["const"]!.GetValue<string>() };
            if (tag["required"]!.GetValue<bool>()) required.Add("$type");
        }
        properties["$id"] = new JsonObject { ["type"] = "string", ["pattern"] = DecimalPattern };
        foreach (var field in mapper.ShapeOf(type).Fields.Values.OrderBy(f => f.MetadataToken))
            properties[field.Name] = Slot(mapper, field.FieldType, root, definitions);
        var record = new JsonObject
        {
            ["type"] = "object",
            ["properties"] = properties,
            // Other "$" members are the loader's own and passed over; any other name is no field.
            ["patternProperties"] = new JsonObject { ["^\\$"] = true },
            ["additionalProperties"] = false,
        };
        if (required.Count > 0) record["required"] = required;
        if (untagged) record["not"] = new JsonObject { ["required"] = new JsonArray("$type") };
        return record;
    }

    private static JsonNode Slot(JsonObjectMapper mapper, Type type, Type root, SortedDictionary<string, JsonNode> definitions)
    {
        switch (mapper.KindOf(type))
        {
            case JsonSlotKind.Int32:
                return new JsonObject { ["type"] = "integer", ["minimum"] = int.MinValue, ["maximum"] = int.MaxValue };
            case JsonSlotKind.Int64:
                return new JsonObject { ["type"] = "integer", ["minimum"] = long.MinValue, ["maximum"] = long.MaxValue };
            case JsonSlotKind.Real:
                return new JsonObject { ["type"] = "number" };
            case JsonSlotKind.Bool:
                return new JsonObject { ["type"] = "boolean" };
            case JsonSlotKind.String:
                return new JsonObject { ["type"] = "string" };
            case JsonSlotKind.Enum:
                return new JsonObject { ["anyOf"] = new JsonArray(EnumNames(type), Int32()) };
            case JsonSlotKind.List:
                return new JsonObject { ["type"] = "array", ["items"] = Slot(mapper, type.GetGenericArguments()[0], root, definitions) };
            case JsonSlotKind.Map:
                return Map(mapper, type, root, definitions);
            case JsonSlotKind.Record:
                return new JsonObject
                {
                    ["anyOf"] = new JsonArray(
                        new JsonObject { ["$ref"] = "#/$defs/" + Define(mapper, type, root, definitions) },
                        new JsonObject { ["$ref"] = "#/$defs/" + ReferenceDefinition }),
                };
            default:
                throw new NotSupportedException($"a field of type {type.Name} has no JSON form");
        }
    }

    private static JsonNode Map(JsonObjectMapper mapper, Type type, Type root, SortedDictionary<string, JsonNode> definitions)
    {
        var arguments = type.GetGenericArguments();
        var (key, value) = (arguments[0], arguments[1]);
        var asObject = new JsonObject
        {
            ["type"] = "object",
            ["additionalProperties"] = Slot(mapper, value, root, definitions),
        };
        if (key.IsEnum)
        {
            // Member names are the enumeration's own; "$" members are passed over.
            asObject["propertyNames"] = new JsonObject
            {
                ["anyOf"] = new JsonArray(EnumNames(key), new JsonObject { ["pattern"] = "^\\$" }),
            };
        }
        var pair = new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject
            {
                ["Key"] = key.IsEnum ? new JsonObject { ["anyOf"] = new JsonArray(EnumNames(key), Int32()) } : new JsonObject { ["type"] = "string" },
                ["Value"] = Slot(mapper, value, root, definitions),
            },
            ["required"] = new JsonArray("Key", "Value"),
        };
        return new JsonObject { ["anyOf"] = new JsonArray(asObject, new JsonObject { ["type"] = "array", ["items"] = pair }) };
    }

    private static JsonObject EnumNames(Type type)
    {
        var names = new JsonArray();
        foreach (var name in Enum.GetNames(type)) names.Add(name);
        return new JsonObject { ["type"] = "string", ["enum"] = names };
    }

    private static JsonObject Int32() => new() { ["type"] = "integer", ["minimum"] = int.MinValue, ["maximum"] = int.MaxValue };

    // The records a "$type" may name in a slot of this type: public classes of the two assemblies the mapper searches.
    private static List<Type> Concrete(Type declared, Type root)
    {
        var found = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in new[] { declared.Assembly, root.Assembly })
        {
            foreach (var type in assembly.GetExportedTypes())
            {
                if (!type.IsClass || type.IsAbstract || type.IsGenericTypeDefinition || type.FullName == null) continue;
                if (!declared.IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null) continue;
                found[type.FullName] = type;
            }
        }
        return [.. found.Values];
    }
}
