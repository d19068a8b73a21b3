/*
 * Walks a parsed JSON document and builds the matching objects by reflection, noting what is wrong
 * instead of stopping at the first problem. ReadRoot first scans the whole tree for repeated
 * members, then TryRead picks a reader by the kind of the target type, and the list, map and
 * record readers call TryRead again for what they hold. The complaint list belongs to
 * JsonObjectMapper.Read, which throws if it is not empty, so half-filled objects built here never
 * reach its caller. Ids gather in document order as objects are made, so a session serves a single
 * document.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Quendry.Game.Common.Json;

/// <summary>One load: walks a parsed document, fills records and gathers every complaint with its path.</summary>
internal sealed class JsonReadSession
{
    private const string TypeMember = "$type";
    private const string IdMember = "$id";
    private const string RefMember = "$ref";
    private const string ContentMember = "$content";

    private readonly JsonObjectMapper mapper;
    private readonly Type rootType;
    private readonly List<JsonComplaint> complaints;
    private readonly List<JsonComplaint>? unknownKeys;
    /// <summary>
    /// Keyed by the text exactly as written, so "1" and "01" are two different ids.
    /// </summary>
    private readonly Dictionary<string, object> ids = new(StringComparer.Ordinal);

    /// <param name="unknownKeys">where members that name no field go, with the nearest field's name; null leaves them unsaid</param>
    public JsonReadSession(JsonObjectMapper mapper, Type rootType, List<JsonComplaint> complaints, List<JsonComplaint>? unknownKeys = null)
    {
        this.mapper = mapper;
        this.rootType = rootType;
        this.complaints = complaints;
        this.unknownKeys = unknownKeys;
    }

    public object? ReadRoot(JsonElement root)
    {
        // Must come before reading: TryGetProperty answers with the last of two equal names while
        // EnumerateObject visits both, so the readers below could disagree about a repeated
        // member. A repeat is only noted, and reading goes on to collect further complaints.
        FindDuplicateMembers(root, "");
        if (root.ValueKind != JsonValueKind.Object)
        {
            Complain("", "the top value must be an object, found " + Describe(root));
            return null;
        }
        return TryRead(root, rootType, "", null, out var value) ? value : null;
    }

    // A member given twice is invalid JSON wherever it stands, also inside members the records ignore.
    private void FindDuplicateMembers(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in element.EnumerateObject())
            {
                // The path is that of the enclosing object: {"a":{"b":1,"b":2}} complains at "a".
                // A name given three times draws two complaints.
                if (!seen.Add(member.Name)) Complain(path, $"member \"{member.Name}\" is given twice");
                FindDuplicateMembers(member.Value, Child(path, member.Name));
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in element.EnumerateArray()) FindDuplicateMembers(item, Index(path, i++));
        }
    }

    /// <summary>False when nothing usable was read; the reason has been recorded.</summary>
    private bool TryRead(JsonElement element, Type type, string path, object? existing, out object? value)
    {
        // A true result does not mean a flawless read: lists, maps and records return true after
        // complaints about their contents, so success is judged by the complaint list. The
        // existing value matters to maps alone; the other kinds replace what the field held. JSON
        // null fits no kind and draws a complaint.
        value = null;
        if (element.ValueKind == JsonValueKind.Object)
        {
            // Both wrappers are looked for before the kind is considered, so they work in a slot
            // of any type, numbers and lists included. "$ref" goes first, so an object holding
            // both is taken as a reference and its "$content" is reported as a surplus member.
            if (element.TryGetProperty(RefMember, out var reference)) return TryResolveReference(element, reference, type, path, out value);
            if (element.TryGetProperty(ContentMember, out var content)) return TryReadContent(element, content, type, path, existing, out value);
        }
        switch (mapper.KindOf(type))
        {
            case JsonSlotKind.Int32:
                // TryGetInt32 refuses fractions and values out of range, so 1.5 and 2147483648 end
                // in a complaint and are neither rounded nor wrapped.
                if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i32)) { value = i32; return true; }
                return NumberComplaint(element, path, "an int32 integer");
            case JsonSlotKind.Int64:
                if (element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var i64)) { value = i64; return true; }
                return NumberComplaint(element, path, "an int64 integer");
            case JsonSlotKind.Real:
                if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var real))
                {
                    value = type == typeof(float) ? (float)real : real;
                    return true;
                }
                return Expected(element, path, "a number");
            case JsonSlotKind.Bool:
                if (element.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = element.GetBoolean(); return true; }
                return Expected(element, path, "true or false");
            case JsonSlotKind.String:
                if (element.ValueKind == JsonValueKind.String) { value = element.GetString(); return true; }
                return Expected(element, path, "a string");
            case JsonSlotKind.Enum:
                return TryReadEnum(element, type, path, out value);
            case JsonSlotKind.List:
                return TryReadList(element, type, path, out value);
            case JsonSlotKind.Map:
                return TryReadMap(element, type, path, existing, out value);
            case JsonSlotKind.Record:
                return TryReadRecord(element, type, path, out value);
            default:
                Complain(path, $"a field of type {type.Name} cannot be read");
                return false;
        }
    }

    private bool TryReadEnum(JsonElement element, Type type, string path, out object? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.String)
        {
            var name = element.GetString()!;
            // The whole string must equal one member name. For flags, "Ice, Balls" is therefore
            // refused, and the combination has to be written as its number, 1 + 2 = 3.
            value = mapper.EnumMember(type, name);
            if (value != null) return true;
            Complain(path, $"{Describe(element)} is not a {type.Name} member");
            return false;
        }
        // A number is taken as it stands, in range or not.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number))
        {
            // An int32 covers the full range here, since the mapper classifies enumerations with
            // any other underlying type as unsupported.
            value = Enum.ToObject(type, number);
            return true;
        }
        return Expected(element, path, $"a {type.Name} name or number");
    }

    private bool TryReadList(JsonElement element, Type type, string path, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Array) return Expected(element, path, "an array");
        // A fresh list replaces the one the constructor made; unlike a map, nothing is merged.
        var list = (IList)Activator.CreateInstance(type)!;
        var elementType = type.GetGenericArguments()[0];
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            // An item that fails is left out, but i still advances, so complaint paths keep the
            // positions of the text. [1, "x", 3] read as int32 gives a list of 1 and 3 and a
            // complaint at [1].
            if (TryRead(item, elementType, Index(path, i), null, out var v)) list.Add(v);
            i++;
        }
        value = list;
        return true;
    }

    private bool TryReadMap(JsonElement element, Type type, string path, object? existing, out object? value)
    {
        value = null;
        if (element.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)) return Expected(element, path, "an object or an array of Key/Value pairs");
        // The constructor's map is filled in place, so its entries stay unless the text gives the
        // same key. A record must therefore create its own map for each instance; one shared
        // through a static field would carry entries from one load into the next.
        var map = (IDictionary)(existing ?? Activator.CreateInstance(type)!);
        var arguments = type.GetGenericArguments();
        var (keyType, valueType) = (arguments[0], arguments[1]);
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in element.EnumerateObject())
            {
                // Leaves "$id", "$version" and the like out of the entries. A string key that
                // really starts with '$' can be given only in the Key/Value form.
                if (member.Name.StartsWith('$')) continue;
                var memberPath = Child(path, member.Name);
                object? key = keyType == typeof(string) ? member.Name : mapper.EnumMember(keyType, member.Name);
                if (key == null)
                {
                    Complain(memberPath, $"\"{member.Name}\" is not a {keyType.Name} member");
                    continue;
                }
                if (TryRead(member.Value, valueType, memberPath, null, out var v)) map[key] = v;
            }
        }
        else
        {
            var i = 0;
            foreach (var pair in element.EnumerateArray())
            {
                var pairPath = Index(path, i++);
                if (pair.ValueKind != JsonValueKind.Object) { Expected(pair, pairPath, "an object with \"Key\" and \"Value\""); continue; }
                var hasKey = pair.TryGetProperty("Key", out var keyElement);
                var hasValue = pair.TryGetProperty("Value", out var valueElement);
                if (!hasKey || !hasValue)
                {
                    Complain(pairPath, hasKey ? "\"Value\" is missing" : "\"Key\" is missing");
                    continue;
                }
                // Key and value are both read before either result is tested, so a pair with two
                // mistakes reports both. The key passes through TryRead, so an enumeration key may
                // be a number here, while the object form looks it up by name. When two pairs
                // carry the same key, the later one wins.
                var keyRead = TryRead(keyElement, keyType, Child(pairPath, "Key"), null, out var key);
                var valueRead = TryRead(valueElement, valueType, Child(pairPath, "Value"), null, out var v);
                if (keyRead && valueRead) map[key!] = v;
            }
        }
        value = map;
        return true;
    }

    private bool TryReadRecord(JsonElement element, Type declared, string path, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object) return Expected(element, path, "an object");
        // The concrete type is settled before anything is constructed, because both the fields and
        // the constructor come from it.
        if (!TryResolveType(element, declared, path, out var concrete)) return false;
        var shape = mapper.ShapeOf(concrete);
        if (!shape.CanCreate)
        {
            Complain(path, $"{concrete.Name} has no public constructor without arguments");
            return false;
        }
        object instance;
        try { instance = shape.Create(); }
        catch (TargetInvocationException e)
        {
            // Reflection wraps whatever the constructor throws, so the useful message is that of
            // the inner exception. No id is registered in this case, and a later "$ref" to this
            // object adds its own complaint.
            Complain(path, $"{concrete.Name} could not be made: {e.InnerException?.Message}");
            return false;
        }
        // Registered before the members are read, so that a child can refer back to the object
        // holding it. It also means that a record with faulty members still resolves later
        // references.
        RegisterId(element, instance, path);
        foreach (var member in element.EnumerateObject())
        {
            if (member.Name.StartsWith('$')) continue;
            if (!shape.Fields.TryGetValue(member.Name, out var field))
            {
                // The game reads past it; a designer who misspelt a key wants to hear of it.
                unknownKeys?.Add(new JsonComplaint(Child(path, member.Name), UnknownKey(member.Name, shape.Fields.Keys)));
                continue;
            }
            // The field's current value is handed down so that a map can extend it. When the read
            // fails, the field keeps what the constructor gave it.
            if (TryRead(member.Value, field.FieldType, Child(path, member.Name), field.GetValue(instance), out var v)) field.SetValue(instance, v);
        }
        // Runs after the fields are filled, so Absent sees the loaded values. Presence is judged
        // by the name in the text alone: a member that was given but could not be read does not
        // count as absent.
        if (instance is IJsonPresence presence)
        {
            foreach (var name in presence.RequiredMembers)
                if (!element.TryGetProperty(name, out _)) presence.Absent(name);
        }
        value = instance;
        return true;
    }

    private bool TryResolveType(JsonElement element, Type declared, string path, out Type concrete)
    {
        concrete = declared;
        if (!element.TryGetProperty(TypeMember, out var tag))
        {
            // Without a tag the declared type itself is made, which an abstract type does not
            // allow.
            if (!declared.IsAbstract) return true;
            Complain(path, $"\"$type\" is missing and {declared.Name} is abstract");
            return false;
        }
        if (tag.ValueKind != JsonValueKind.String)
        {
            Complain(path, "\"$type\" must be a string, found " + Describe(tag));
            return false;
        }
        var name = tag.GetString()!;
        // The top record's type goes along because a derived record may live in its assembly and
        // not in that of the declared type.
        var found = mapper.FindRecord(name, declared, rootType);
        if (found == null)
        {
            Complain(path, $"\"$type\" names \"{name}\", which is no known record");
            return false;
        }
        // Checked before construction, so a name in the text cannot cause a record that does not
        // fit the slot to be created.
        if (!declared.IsAssignableFrom(found))
        {
            Complain(path, $"\"$type\" names {found.Name}, which is not a {declared.Name}");
            return false;
        }
        if (found.IsAbstract)
        {
            Complain(path, $"\"$type\" names {found.Name}, which is abstract");
            return false;
        }
        concrete = found;
        return true;
    }

    private bool TryReadContent(JsonElement element, JsonElement content, Type type, string path, object? existing, out object? value)
    {
        value = null;
        var target = type;
        if (element.TryGetProperty(TypeMember, out _) && !TryResolveType(element, type, path, out target)) return false;
        if (!TryRead(content, target, Child(path, ContentMember), existing, out value)) return false;
        // The id is registered only after the content has been read, so unlike in a plain record,
        // nothing inside the content can refer to this id. This wrapper is also how a list, which
        // has no members of its own, can carry an id.
        if (value != null) RegisterId(element, value, path);
        return true;
    }

    private void RegisterId(JsonElement element, object instance, string path)
    {
        if (!element.TryGetProperty(IdMember, out var id)) return;
        var text = id.ValueKind == JsonValueKind.String ? id.GetString()! : null;
        if (text == null || !IsDecimal(text))
        {
            Complain(path, "\"$id\" must be a string holding a decimal number, found " + Describe(id));
            return;
        }
        // On a clash the first object keeps the id, and later references resolve to it.
        if (!ids.TryAdd(text, instance)) Complain(path, $"\"$id\" \"{text}\" is given to two objects");
    }

    private bool TryResolveReference(JsonElement element, JsonElement reference, Type type, string path, out object? value)
    {
        value = null;
        // Surplus members are reported without giving up, so a bad target is heard of in the same
        // load.
        foreach (var member in element.EnumerateObject())
            if (member.Name != RefMember) Complain(path, $"an object with \"$ref\" has another member \"{member.Name}\"");
        var text = reference.ValueKind == JsonValueKind.String ? reference.GetString()! : null;
        if (text == null || !IsDecimal(text))
        {
            Complain(path, "\"$ref\" must be a string holding a decimal number, found " + Describe(reference));
            return false;
        }
        // Objects are named before they are referred to, in document order.
        if (!ids.TryGetValue(text, out var target))
        {
            Complain(path, $"\"$ref\" names \"{text}\", which no earlier object carries as \"$id\"");
            return false;
        }
        // Tested against the object's runtime type, so a slot declared with a base type accepts a
        // derived record. Storing a misfit would otherwise make the reflection call that sets the
        // field throw.
        if (!type.IsInstanceOfType(target))
        {
            Complain(path, $"\"$ref\" \"{text}\" names a {target.GetType().Name}, which is not a {type.Name}");
            return false;
        }
        // The same instance is handed out, not a copy, so a change made through one holder shows
        // in the others.
        value = target;
        return true;
    }

    /// <summary>"unknown key; did you mean collectableChance?", naming the closest field when one is close.</summary>
    internal static string UnknownKey(string name, IEnumerable<string> fields)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var field in fields)
        {
            // Compared without regard to case, so "balls" is at distance 0 from a field "Balls"
            // and gets the hint, though reading itself demands the exact case. Ties go to the
            // ordinally smaller name, which keeps the message independent of the order of the
            // fields.
            var d = Distance(name.ToLowerInvariant(), field.ToLowerInvariant());
            if (d < bestDistance || (d == bestDistance && string.CompareOrdinal(field, best) < 0)) (best, bestDistance) = (field, d);
        }
        // Close means a few slips, not a different word: at most a third of the name, and never more than three.
        return best != null && bestDistance <= Math.Min(3, Math.Max(1, name.Length / 3))
            ? $"unknown key; did you mean {best}?"
            : "unknown key";
    }

    // Edits (insert, delete, change, swap of neighbours) from one name to the other.
    private static int Distance(string a, string b)
    {
        // d[i, j] holds the distance between the first i characters of a and the first j of b. The
        // first row and column are pure inserts and deletes.
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                // Counts a swap of neighbours as one edit. For "blals" and "balls", at i = 3 and j
                // = 3 the pairs "la" and "al" cross, giving d[1, 1] + 1 = 1, where inserts,
                // deletes and changes alone would need 2.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }

    private bool NumberComplaint(JsonElement element, string path, string expected)
    {
        // Keeps two mistakes apart: true gives "expected an int32 integer, found true", while 1.5
        // gives "1.5 is not an int32 integer".
        if (element.ValueKind != JsonValueKind.Number) return Expected(element, path, expected);
        Complain(path, $"{element.GetRawText()} is not {expected}");
        return false;
    }

    private bool Expected(JsonElement element, string path, string expected)
    {
        // The constant false lets a reader record the complaint and fail in one return statement.
        Complain(path, $"expected {expected}, found {Describe(element)}");
        return false;
    }

    private void Complain(string path, string message) => complaints.Add(new JsonComplaint(path, message));

    private static bool IsDecimal(string text)
    {
        // The loop below would let an empty text through, so it is refused here. Signs, spaces and
        // digits outside ASCII are refused by the loop.
        if (text.Length == 0) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        return true;
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => Quote(element.GetString()!),
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    /// <summary>
    /// Only the first 40 characters are shown, so a long string in the text cannot swamp the
    /// message.
    /// </summary>
    private static string Quote(string text) => "\"" + (text.Length > 40 ? text[..40] + "…" : text) + "\"";

    /// <summary>
    /// The top value has the empty path, so its members get no leading dot. With Index this builds
    /// paths such as "levels[2].name".
    /// </summary>
    private static string Child(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static string Index(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
}
