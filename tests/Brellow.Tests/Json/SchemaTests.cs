/*
 * Holds the schema files in docs/ against the text LevelSchemaCommand generates, the files under
 * resources, and the behaviour of JsonObjectMapper on damaged levels. Docs and Schema find and
 * load a schema, and Evaluate runs it over a text. In the mutant test, Mutate damages a parsed
 * level at an object gathered by Collect, the mapper reads the result first, and its verdict
 * decides what the schema must then say.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brellow.Commands;
using Json.Schema;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;

namespace Brellow.Tests.Json;

/// <summary>
/// The JSON Schemas in docs/: made from the records (so the shipped ones must be the ones the records make now), passed
/// by every shipped file, and in step with the loader over seeded mutants of the shipped levels: whatever the loader
/// takes the schema takes, except the keys the game reads past, which the schema marks where the check warns.
/// </summary>
public sealed class SchemaTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>
    /// Climbs from the test binaries and stops at the first docs folder that holds the level
    /// schema, so one without that file is passed over. The configuration schema is expected beside
    /// it without a check here.
    /// </summary>
    private static string Docs()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "docs", LevelSchemaCommand.LevelFile))) return Path.Combine(dir.FullName, "docs");
        throw new InvalidOperationException("no docs/ folder above " + AppContext.BaseDirectory);
    }

    private static JsonSchema Schema(string file) => JsonSchema.FromText(File.ReadAllText(Path.Combine(Docs(), file)));

    public static TheoryData<string, string> Schemas => new()
    {
        { "level", LevelSchemaCommand.LevelFile },
        { "configuration", LevelSchemaCommand.ConfigurationFile },
    };

    /// <summary>
    /// Whole strings are compared, so a difference in indentation or line endings fails as much as
    /// a changed rule does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Schemas))]
    public void TheShippedSchemaIsTheOneTheRecordsMake(string what, string file)
    {
        // After a change to the records: brellow levels schema WHAT > docs/FILE
        Assert.Equal(LevelSchemaCommand.Text(what), File.ReadAllText(Path.Combine(Docs(), file)));
    }

    [Fact]
    public void EveryShippedLevelAndTheConfigurationPassTheirSchema()
    {
        var levels = Schema(LevelSchemaCommand.LevelFile);
        var files = Directory.GetFiles(Path.Combine(Resources, "Levels"), "*.json");
        // With an empty folder the loop below would assert nothing and the test would pass.
        Assert.NotEmpty(files);
        foreach (var file in files) Assert.True(Evaluate(levels, File.ReadAllText(file)).IsValid, file);

        var configuration = Path.Combine(Resources, ResourcePaths.Configuration + ".json");
        Assert.True(Evaluate(Schema(LevelSchemaCommand.ConfigurationFile), File.ReadAllText(configuration)).IsValid);
    }

    [Fact]
    public void OverSeededMutantsTheSchemaTakesWhatTheLoaderTakesAndMarksTheKeysTheCheckWarnsOf()
    {
        var schema = Schema(LevelSchemaCommand.LevelFile);
        // GetFiles promises no order and the seeded picks index into this array, so sorting keeps
        // the mutants the same from machine to machine.
        var shipped = Directory.GetFiles(Path.Combine(Resources, "Levels"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        var mapper = new JsonObjectMapper();
        // The fixed seed makes a mutant number in a failure message repeatable. Adding or removing
        // a draw here or in Mutate changes the mutants after it, and with them the counts checked
        // at the end.
        var random = new Random(2020_12);
        var (clean, unknownOnly, refused) = (0, 0, 0);
        for (var m = 0; m < 400; m++)
        {
            var root = JsonNode.Parse(shipped[random.Next(shipped.Length)])!;
            // The upper bound is exclusive, so this makes one or two mutations, the second on what
            // the first left.
            for (var n = random.Next(1, 3); n > 0; n--) Mutate(root, random);
            var text = root.ToJsonString();
            var unknown = new List<JsonComplaint>();
            try { mapper.Read<Level>(text, "mutant", unknown); }
            catch (JsonLoadException)
            {
                // Nothing is asserted about the schema for a text the loader rejects.
                refused++;
                continue;
            }
            var result = Evaluate(schema, text);
            if (unknown.Count == 0)
            {
                clean++;
                Assert.True(result.IsValid, $"mutant {m} loads but fails the schema: {text}");
                continue;
            }
            unknownOnly++;
            Assert.False(result.IsValid, $"mutant {m} has unknown keys the schema takes: {text}");
            // The failing location must be the unknown key itself; an error reported only on the
            // object around it would not be enough.
            var marked = (result.Details ?? []).Where(d => !d.IsValid).Select(d => d.InstanceLocation.ToString()).ToHashSet();
            foreach (var key in unknown) Assert.Contains(Pointer(key.Path), marked);
        }
        // Each kind of outcome was reached, or the mutator tests less than it seems to.
        Assert.True(clean > 20 && unknownOnly > 20 && refused > 20, $"{clean} clean, {unknownOnly} with unknown keys, {refused} refused");
    }

    private static EvaluationResults Evaluate(JsonSchema schema, string text)
    {
        using var document = System.Text.Json.JsonDocument.Parse(text);
        // List output gives the flat results by location that the mutant test reads from Details.
        return schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
    }

    // "tiles[2].blocker" → "/tiles/2/blocker"
    private static string Pointer(string path) => "/" + path.Replace("[", ".").Replace("]", "").Replace('.', '/');

    private static readonly string[] Kinds = ["Block3", "block3", "Laser", "Ice", "Moves", "ColorBlock9"];

    /// <summary>
    /// Changes one randomly picked object of the tree in place. The draw runs from 0 to 6: 6 has no
    /// case of its own, and a case whose guard fails also falls to the default, so each call
    /// reaches some branch.
    /// </summary>
    private static void Mutate(JsonNode root, Random random)
    {
        var objects = new List<JsonObject>();
        Collect(root, objects);
        var target = objects[random.Next(objects.Count)];
        var names = target.Select(p => p.Key).ToList();
        var name = names.Count > 0 ? names[random.Next(names.Count)] : "x";
        switch (random.Next(7))
        {
            case 0 when names.Count > 0 && name.Length > 2 && !name.StartsWith('$'):
                // A slip of the hand: two letters swapped, a letter changed, or the case of the first.
                var value = target[name]!.DeepClone();
                target.Remove(name);
                var chars = name.ToCharArray();
                // Stops one short of the last letter so that at + 1 stays in range. Swapping two
                // equal letters, as in "oo", leaves the name as it was.
                var at = random.Next(chars.Length - 1);
                if (random.Next(2) == 0) (chars[at], chars[at + 1]) = (chars[at + 1], chars[at]);
                else chars[0] = char.IsUpper(chars[0]) ? char.ToLowerInvariant(chars[0]) : char.ToUpperInvariant(chars[0]);
                target[new string(chars)] = value;
                break;
            case 1:
                target["extra" + random.Next(100).ToString(CultureInfo.InvariantCulture)] = random.Next(2) == 0 ? 1 : new JsonObject { ["a"] = true };
                break;
            case 2 when names.Count > 0:
                target[name] = (random.Next(5)) switch { 0 => "text", 1 => 7, 2 => true, 3 => new JsonArray(), _ => new JsonObject() };
                break;
            case 3 when names.Count > 0:
                target[name] = Kinds[random.Next(Kinds.Length)];
                break;
            case 4 when names.Count > 0 && name != "$type":
                target.Remove(name);
                break;
            case 5 when target.ContainsKey("$type"):
                // Only the type name changes; the object keeps the members of its former kind.
                target["$type"] = random.Next(2) == 0 ? "Quendry.Game.Common.BoosterTile" : "Quendry.Game.Common.Nothing";
                break;
            default:
                // On the root, availableBoosters replaces a real member; on a nested object it is
                // a stray key.
                target[random.Next(2) == 0 ? "$version" : "availableBoosters"] = new JsonObject { ["HorizontalBomb"] = true, ["Dynamite"] = false };
                break;
        }
    }

    /// <summary>
    /// Lists objects depth first, parents before children, so the root is at index 0. Plain values
    /// and nulls match no case and end the descent.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonObject> objects)
    {
        switch (node)
        {
            case JsonObject o:
                objects.Add(o);
                foreach (var (_, v) in o.ToList()) Collect(v, objects);
                break;
            case JsonArray a:
                foreach (var v in a) Collect(v, objects);
                break;
        }
    }
}
