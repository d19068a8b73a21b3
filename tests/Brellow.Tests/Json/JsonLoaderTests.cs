/*
 * Pins down how level and configuration JSON becomes game records, and the exact wording of what
 * is refused. Most tests pass a text through one of the small helpers: Read returns the level,
 * Complaints expects the load to fail and returns its complaints as "path: message" lines.
 * Comparing whole lists of complaints also shows that nothing else in the text was objected to.
 * The last test goes through a host and real files instead of a text in memory.
 */
using Brellow.Tests.Data;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Common.Pieces;

namespace Brellow.Tests.Json;

public class JsonLoaderTests
{
    /// <summary>
    /// The tag is the full type name with its namespace; these two are spliced into the JSON below
    /// wherever {{Block}} or {{Booster}} stands.
    /// </summary>
    private const string Block = "Quendry.Game.Common.BlockTile";
    private const string Booster = "Quendry.Game.Common.BoosterTile";

    private static Level Read(string json) => FileUtils.ReadJson<Level>(new JsonObjectMapper(), json, "test");

    private static List<string> Complaints(string json) => Complaints<Level>(json);

    /// <summary>
    /// Fails the test if the text loads after all, so a caller need not check for that itself. The
    /// type parameter is there for records other than a level.
    /// </summary>
    private static List<string> Complaints<T>(string json) where T : class, new()
    {
        var e = Assert.Throws<JsonLoadException>(() => FileUtils.ReadJson<T>(new JsonObjectMapper(), json, "test"));
        return e.Complaints.Select(c => c.ToString()).ToList();
    }

    /// <summary>A one-cell level whose single tile is given as JSON.</summary>
    private static string OneTile(string tile) => $$"""
        { "id": 1, "width": 1, "height": 1, "tiles": [ {{tile}} ], "limit": 5 }
        """;

    [Fact]
    public void MemberOrderAndExtraMembersDoNotChangeTheLevel()
    {
        const string plain = $$"""
            {
              "id": 3, "width": 2, "height": 1,
              "tiles": [
                { "$type": "{{Block}}", "blockerType": "Ice", "type": "Block2" },
                { "$type": "{{Booster}}", "blockerType": "None", "type": "Dynamite" }
              ],
              "limitType": "Time", "limit": 60,
              "goals": [ { "$type": "Quendry.Game.Common.ReachScoreGoal", "score": 900 } ],
              "availableColors": [ "ColorBlock1", "ColorBlock4" ],
              "score1": 100, "score2": 200, "score3": 300,
              "awardBoostersWithRemainingMoves": true, "awardedBoosterType": "VerticalBomb",
              "collectableChance": 7,
              "availableBoosters": { "HorizontalBomb": true, "VerticalBomb": false, "Dynamite": true, "ColorBomb": false }
            }
            """;
        // The same values with the order turned round and unknown members mixed in. "Width"
        // differs from "width" in case only and must be ignored like the others. "$type" comes
        // after members that belong to the tagged type, so an object cannot be filled in before
        // all of it has been seen.
        const string shuffled = $$"""
            {
              "availableBoosters": { "ColorBomb": false, "Dynamite": true, "VerticalBomb": false, "HorizontalBomb": true },
              "author": "someone", "Width": 99, "$version": 2,
              "collectableChance": 7, "awardedBoosterType": "VerticalBomb", "awardBoostersWithRemainingMoves": true,
              "score3": 300, "score2": 200, "score1": 100,
              "availableColors": [ "ColorBlock1", "ColorBlock4" ],
              "goals": [ { "score": 900, "note": { "deep": [1, 2] }, "$type": "Quendry.Game.Common.ReachScoreGoal" } ],
              "limit": 60, "limitType": "Time",
              "tiles": [
                { "type": "Block2", "blockerType": "Ice", "$type": "{{Block}}", "hint": true },
                { "type": "Dynamite", "$type": "{{Booster}}", "blockerType": "None" }
              ],
              "height": 1, "width": 2, "id": 3
            }
            """;

        var a = Read(plain);

        // Compares dumps of the two levels, so a difference in a member not checked by name below
        // can show up too.
        Assert.Equal(RecordDump.Of(a), RecordDump.Of(Read(shuffled)));
        Assert.Equal(2, a.width);
        Assert.Equal(LimitType.Time, a.limitType);
        // IsType demands the exact class and returns the value cast to it, so the tag and the
        // member are checked in one step.
        Assert.Equal(BlockType.Block2, Assert.IsType<BlockTile>(a.tiles[0]).type);
        Assert.Equal(BlockerType.Ice, a.tiles[0].blockerType);
        Assert.Equal(BoosterType.Dynamite, Assert.IsType<BoosterTile>(a.tiles[1]).type);
        Assert.Equal(900, Assert.IsType<ReachScoreGoal>(Assert.Single(a.goals)).score);
        Assert.Equal([ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock4], a.availableColors);
        Assert.True(a.availableBoosters[BoosterType.Dynamite]);
        Assert.False(a.availableBoosters[BoosterType.VerticalBomb]);
    }

    [Fact]
    public void AbsentMembersKeepTheConstructorValuesAndEmptyGoalsLoad()
    {
        // The tile has a tag and nothing else, so its type and blocker come from the defaults as
        // well.
        var level = Read($$"""
            { "id": 2, "width": 1, "height": 1, "tiles": [ { "$type": "{{Block}}" } ], "goals": [] }
            """);

        Assert.Equal(0, level.collectableChance);
        Assert.False(level.awardBoostersWithRemainingMoves);
        Assert.Equal(BoosterType.HorizontalBomb, level.awardedBoosterType);
        Assert.Equal(LimitType.Moves, level.limitType);
        Assert.Empty(level.goals);
        // Absent availableBoosters gives an empty map, not null, and no entries for the four
        // types.
        Assert.Empty(level.availableBoosters);
        var tile = Assert.IsType<BlockTile>(Assert.Single(level.tiles));
        Assert.Equal(BlockerType.None, tile.blockerType);
        Assert.Equal(BlockType.Block1, tile.type);
    }

    /// <summary>
    /// Exactly one of the last two columns is set: the numeric value read, or the complaint. The
    /// quoted "2" and the list "Block1, Block2" are forms Enum.Parse would accept, so names need a
    /// stricter check than that.
    /// </summary>
    public static TheoryData<string, int?, string?> EnumForms => new()
    {
        { "\"Block3\"", 2, null },
        { "2", 2, null },
        { "12", 12, null }, // a number is taken as it stands
        { "-1", -1, null },
        { "\"block3\"", null, "tiles[0].type: \"block3\" is not a BlockType member" },
        { "\"2\"", null, "tiles[0].type: \"2\" is not a BlockType member" },
        { "\"Block1, Block2\"", null, "tiles[0].type: \"Block1, Block2\" is not a BlockType member" },
        { "2.0", null, "tiles[0].type: expected a BlockType name or number, found 2.0" },
        { "true", null, "tiles[0].type: expected a BlockType name or number, found true" },
        { "null", null, "tiles[0].type: expected a BlockType name or number, found null" },
    };

    [Theory, MemberData(nameof(EnumForms))]
    public void EnumerationsAreReadByExactNameOrByNumber(string value, int? expected, string? complaint)
    {
        var json = OneTile($$"""{ "$type": "{{Block}}", "type": {{value}} }""");
        if (complaint == null)
            Assert.Equal((BlockType)expected!.Value, Assert.IsType<BlockTile>(Read(json).tiles[0]).type);
        else
            Assert.Equal([complaint], Complaints(json));
    }

    /// <summary>
    /// 3000000000 is a whole number but lies above the int32 maximum of 2147483647. The paths
    /// depend on how a map is written: an object entry is named by its key, as in
    /// "availableBoosters.dynamite", a pair by its position and the member at fault, as in
    /// "availableBoosters[0].Key".
    /// </summary>
    public static TheoryData<string, string> WrongValues => new()
    {
        { """ "width": "6" """, "width: expected an int32 integer, found \"6\"" },
        { """ "width": 1.5 """, "width: 1.5 is not an int32 integer" },
        { """ "width": 3000000000 """, "width: 3000000000 is not an int32 integer" },
        { """ "awardBoostersWithRemainingMoves": 1 """, "awardBoostersWithRemainingMoves: expected true or false, found 1" },
        { """ "goals": {} """, "goals: expected an array, found an object" },
        { """ "tiles": [ 7 ] """, "tiles[0]: expected an object, found 7" },
        { """ "availableBoosters": [ { "Key": "Dynamite" } ] """, "availableBoosters[0]: \"Value\" is missing" },
        { """ "availableBoosters": { "dynamite": true } """, "availableBoosters.dynamite: \"dynamite\" is not a BoosterType member" },
        { """ "availableBoosters": [ { "Key": "Laser", "Value": true } ] """, "availableBoosters[0].Key: \"Laser\" is not a BoosterType member" },
    };

    [Theory, MemberData(nameof(WrongValues))]
    public void AValueOfTheWrongKindFailsTheLoad(string member, string complaint)
    {
        // The row supplies one member with its name, and the braces around it make a whole
        // document.
        Assert.Equal([complaint], Complaints("{ " + member + " }"));
    }

    /// <summary>
    /// A tag must match a known record in exact case and also fit the place it stands in:
    /// ReachScoreGoal is known but is no tile. System.Object exists at run time and is still
    /// refused, so a tag cannot name just any .NET type.
    /// </summary>
    public static TheoryData<string, string> TypeTags => new()
    {
        { $$"""{ "$type": "Quendry.Game.Common.IceTile", "type": "Block1" }""", "tiles[1]: \"$type\" names \"Quendry.Game.Common.IceTile\", which is no known record" },
        { $$"""{ "$type": "quendry.game.common.blocktile" }""", "tiles[1]: \"$type\" names \"quendry.game.common.blocktile\", which is no known record" },
        { $$"""{ "$type": "Quendry.Game.Common.ReachScoreGoal" }""", "tiles[1]: \"$type\" names ReachScoreGoal, which is not a LevelTile" },
        { $$"""{ "$type": "System.Object" }""", "tiles[1]: \"$type\" names \"System.Object\", which is no known record" },
        { $$"""{ "$type": 3 }""", "tiles[1]: \"$type\" must be a string, found 3" },
    };

    [Theory, MemberData(nameof(TypeTags))]
    public void ATileWithABadTypeTagFailsTheWholeLoad(string badTile, string complaint)
    {
        // The bad tile sits between two good ones, which fixes its path as tiles[1] and shows that
        // one bad tile is enough to fail the level.
        var json = $$"""
            { "width": 3, "height": 1,
              "tiles": [ { "$type": "{{Block}}" }, {{badTile}}, { "$type": "{{Block}}" } ] }
            """;
        Assert.Equal([complaint], Complaints(json));
    }

    [Fact]
    public void AnUntaggedTileIsABareCellButAnUntaggedGoalFails()
    {
        // GetType is compared for equality because a BlockTile would also pass as a LevelTile;
        // here the plain base class is wanted. A goal has no such way out, as an abstract class
        // cannot be created.
        Assert.Equal(typeof(LevelTile), Read(OneTile("""{ "blockerType": "Ice" }""")).tiles[0].GetType());
        Assert.Equal(["goals[0]: \"$type\" is missing and Goal is abstract"],
            Complaints("""{ "goals": [ { "score": 100 } ] }"""));
    }

    [Fact]
    public void TilesRunRowByRowFromTheTopLeft()
    {
        // Column types a, b, c over rows 0 and 1: Block1 Block2 Block3 / Ball Stone Empty.
        var names = new[] { "Block1", "Block2", "Block3", "Ball", "Stone", "Empty" };
        var tiles = string.Join(", ", names.Select(n => $$"""{ "$type": "{{Block}}", "type": "{{n}}" }"""));
        var level = Read($$"""{ "width": 3, "height": 2, "tiles": [ {{tiles}} ] }""");

        // Index x + y * width: with width 3, cell 0,1 is index 3, the Ball, and cell 2,1 is index
        // 5, the Empty.
        BlockType At(int x, int y) => ((BlockTile)level.tiles[x + y * level.width]).type;
        Assert.Equal(BlockType.Block1, At(0, 0));
        Assert.Equal(BlockType.Block2, At(1, 0));
        Assert.Equal(BlockType.Ball, ((BlockTile)level.tiles[level.width]).type); // directly below the first
        Assert.Equal(BlockType.Ball, At(0, 1));
        Assert.Equal(BlockType.Empty, At(2, 1));
    }

    /// <summary>
    /// The path names the object that holds the repeated member, not the member itself. In the
    /// second row the repeat is two levels inside the unknown member "extra", so ignored parts are
    /// searched as well.
    /// </summary>
    public static TheoryData<string, string[]> Duplicates => new()
    {
        { """{ "width": 2, "height": 1, "width": 3 }""", ["(root): member \"width\" is given twice"] },
        { """{ "extra": { "a": 1, "b": [ { "c": 1, "c": 2 } ] } }""", ["extra.b[0]: member \"c\" is given twice"] },
        {
            $$"""{ "tiles": [ { "$type": "{{Block}}", "type": "Block1", "type": "Block2" } ] }""",
            ["tiles[0]: member \"type\" is given twice"]
        },
    };

    [Theory, MemberData(nameof(Duplicates))]
    public void AMemberGivenTwiceFailsTheLoadEvenWhereItIsIgnored(string json, string[] complaints)
    {
        Assert.Equal(complaints, Complaints(json));
    }

    /// <summary>
    /// Three spellings of the same map: an object, a list of pairs, and a pair with its members
    /// swapped and its key given as the number 2, which is Dynamite.
    /// </summary>
    public static TheoryData<string> DynamiteOnly => new()
    {
        """{ "boosterNeededMatches": { "Dynamite": 8 }, "timeToNextLife": 60 }""",
        """{ "boosterNeededMatches": [ { "Key": "Dynamite", "Value": 8 } ], "timeToNextLife": 60 }""",
        """{ "boosterNeededMatches": [ { "Value": 8, "Key": 2 } ], "timeToNextLife": 60 }""",
    };

    [Theory, MemberData(nameof(DynamiteOnly))]
    public void AMapMemberReplacesOnlyTheKeysItNames(string json)
    {
        // The parser starts from a configuration that already has its default numbers, so the
        // checks below for the other types show defaults that survived.
        var config = GameConfigurationLoader.Parse(new JsonObjectMapper(), json, "test");

        Assert.Equal(5, config.boosterNeededMatches[BoosterType.HorizontalBomb]);
        Assert.Equal(5, config.boosterNeededMatches[BoosterType.VerticalBomb]);
        Assert.Equal(8, config.boosterNeededMatches[BoosterType.Dynamite]);
        Assert.Equal(7, config.boosterNeededMatches[BoosterType.ColorBomb]);
        // This map is absent from the text and keeps an entry for each of the four types.
        Assert.Equal(4, config.ingameBoosterCost.Count);
    }

    [Fact]
    public void LaterEntriesOfAPairListReplaceEarlierOnesAndFreshMapsAreNotShared()
    {
        // One mapper serves both reads, so a map kept from the first level would turn up in the
        // second.
        var mapper = new JsonObjectMapper();
        var a = FileUtils.ReadJson<Level>(mapper, """
            { "availableBoosters": [ { "Key": "ColorBomb", "Value": true }, { "Key": 3, "Value": false } ] }
            """, "a");
        var b = FileUtils.ReadJson<Level>(mapper, "{}", "b");

        // Key 3 is ColorBomb again, so the second pair overwrites true with false and a single
        // entry remains.
        Assert.False(a.availableBoosters[BoosterType.ColorBomb]);
        Assert.Single(a.availableBoosters);
        Assert.Empty(b.availableBoosters);
    }

    [Fact]
    public void AReferenceStandsForTheObjectItsIdNames()
    {
        var level = Read($$"""
            {
              "width": 2, "height": 1,
              "tiles": [ { "$id": "1", "$type": "{{Block}}", "type": "Ball" }, { "$ref": "1" } ],
              "goals": [ { "$id": "2", "$type": "Quendry.Game.Common.CollectBlockGoal", "blockType": "Ball", "amount": 2 }, { "$ref": "2" } ]
            }
            """);

        // Same compares identity: the second cell holds the very object of the first, not an equal
        // copy, so a change to one shows in both.
        Assert.Same(level.tiles[0], level.tiles[1]);
        Assert.Equal(BlockType.Ball, ((BlockTile)level.tiles[1]).type);
        Assert.Same(level.goals[0], level.goals[1]);
    }

    /// <summary>
    /// An id must be a string of decimal digits, unique, and met before a reference to it. An
    /// object with "$ref" may hold nothing else, because it stands for an existing object and has
    /// no members of its own to fill.
    /// </summary>
    public static TheoryData<string, string> BadReferences => new()
    {
        { $$"""[ { "$ref": "1" }, { "$id": "1", "$type": "{{Block}}" } ]""", "tiles[0]: \"$ref\" names \"1\", which no earlier object carries as \"$id\"" },
        { $$"""[ { "$id": "x", "$type": "{{Block}}" } ]""", "tiles[0]: \"$id\" must be a string holding a decimal number, found \"x\"" },
        { $$"""[ { "$id": "1", "$type": "{{Block}}" }, { "$id": "1", "$type": "{{Block}}" } ]""", "tiles[1]: \"$id\" \"1\" is given to two objects" },
        { $$"""[ { "$id": "1", "$type": "{{Block}}" }, { "$ref": 1 } ]""", "tiles[1]: \"$ref\" must be a string holding a decimal number, found 1" },
        { $$"""[ { "$id": "1", "$type": "{{Block}}" }, { "$ref": "1", "type": "Ball" } ]""", "tiles[1]: an object with \"$ref\" has another member \"type\"" },
    };

    [Theory, MemberData(nameof(BadReferences))]
    public void ABadIdOrReferenceFailsTheLoad(string tiles, string complaint)
    {
        Assert.Equal([complaint], Complaints("""{ "tiles": """ + tiles + " }"));
    }

    [Fact]
    public void AReferenceToAnObjectOfAnotherKindFails()
    {
        // Ids are shared by the whole document, so the goal does find the tile's "1"; it fails
        // because the object found is of the wrong kind.
        Assert.Equal(["goals[0]: \"$ref\" \"1\" names a BlockTile, which is not a Goal"],
            Complaints($$"""{ "tiles": [ { "$id": "1", "$type": "{{Block}}" } ], "goals": [ { "$ref": "1" } ] }"""));
    }

    [Fact]
    public void EveryComplaintOfAFileIsListedWithItsPath()
    {
        // Mistakes are spread over the top level, a tile with two of them, two goals and a list,
        // with good tiles before the bad one so that its index has to be counted properly.
        var json = $$"""
            {
              "width": "7",
              "tiles": [
                { "$type": "{{Block}}", "type": "Block1" },
                { "$type": "{{Block}}", "type": "Block2" },
                { "$type": "{{Block}}", "type": "Block3" },
                { "$type": "{{Block}}", "type": "block3", "blockerType": "ice" }
              ],
              "goals": [ { "amount": 3 }, { "$type": "Quendry.Game.Common.CollectBlockerGoal", "blockerType": "Ice", "amount": "3" } ],
              "availableColors": [ "ColorBlock1", "Red" ]
            }
            """;

        // The exception itself is needed here, since its message carries the name "Levels/9" that
        // the Complaints helper would drop.
        var e = Assert.Throws<JsonLoadException>(() => FileUtils.ReadJson<Level>(new JsonObjectMapper(), json, "Levels/9"));

        // The order is that of the text, from top to bottom. Reading goes on after a bad value, so
        // one load reports all six.
        string[] expected =
        [
            "width: expected an int32 integer, found \"7\"",
            "tiles[3].type: \"block3\" is not a BlockType member",
            "tiles[3].blockerType: \"ice\" is not a BlockerType member",
            "goals[0]: \"$type\" is missing and Goal is abstract",
            "goals[1].amount: expected an int32 integer, found \"3\"",
            "availableColors[1]: \"Red\" is not a ColorBlockType member",
        ];
        Assert.Equal(expected, e.Complaints.Select(c => c.ToString()));
        Assert.Equal("Levels/9 did not load:\n  " + string.Join("\n  ", expected), e.Message);
    }

    /// <summary>
    /// Strict JSON is required: a trailing comma, a second top value, a comment and an empty text
    /// are all refused. For these only the start of the complaint is given, because the parser's
    /// own words follow it.
    /// </summary>
    public static TheoryData<string, string> NotAnObject => new()
    {
        { "[ 1, 2 ]", "(root): the top value must be an object, found an array" },
        { "{ \"width\": 1, }", "(root): not valid JSON: " },
        { "{ \"width\": 1 } { }", "(root): not valid JSON: " },
        { "// note\n{ }", "(root): not valid JSON: " },
        { "", "(root): not valid JSON: " },
    };

    [Theory, MemberData(nameof(NotAnObject))]
    public void ATextThatIsNoJSONObjectFails(string json, string start)
    {
        // Single also demands that a broken text yields one complaint and not a series of them.
        Assert.StartsWith(start, Assert.Single(Complaints(json)));
    }

    [Fact]
    public void ResourcesAreFoundByPathAndAMissingOneFailsTheLoad()
    {
        var root = Directory.CreateTempSubdirectory("brellow-res-").FullName;
        // The folder is removed even when a check fails. The host is declared inside the block, so
        // it is disposed before the deletion.
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Levels"));
            File.WriteAllText(Path.Combine(root, "Levels", "4.json"), """{ "id": 4 }""");
            using var host = new GameHost(new HostOptions { ResourceRoot = root, Log = new MemoryLog() });
            var mapper = new JsonObjectMapper();

            // The resource path has no extension: "Levels/4" finds Levels/4.json below the root.
            Assert.Equal(4, FileUtils.LoadJsonFile<Level>(host, mapper, "Levels/4").id);
            Assert.True(FileUtils.FileExists(host, "Levels/4"));
            Assert.False(FileUtils.FileExists(host, "Levels/5"));
            var e = Assert.Throws<JsonLoadException>(() => FileUtils.LoadJsonFile<Level>(host, mapper, "Levels/5"));
            // A missing file is reported like a faulty one, as a complaint at the root, so callers
            // have one kind of exception to handle.
            Assert.Equal("(root): no text resource at \"Levels/5\"", Assert.Single(e.Complaints).ToString());
        }
        finally { Directory.Delete(root, true); }
    }
}
