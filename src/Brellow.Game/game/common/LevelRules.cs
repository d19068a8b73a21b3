using System.Globalization;
using Quendry.Game.Common.Json;

namespace Quendry.Game.Common;

/// <summary>
/// What a loaded level must satisfy before a board can be built from it. The loader accepts enumeration numbers
/// without a range test, so the ranges are checked here.
/// </summary>
public static class LevelRules
{
    public const int MaxCollectableChance = 100;

    /// <summary>The widest and tallest board the in-level scene lays out well; larger ones still load and play.</summary>
    public const int LargestLaidOutBoard = 10;

    /// <summary>
    /// The largest board the game takes, a side (300, so 90,000 cells): the size the frame-time work measures a press
    /// on, and the size the scores are bounded for (a group of every cell at the highest tile score still counts in
    /// 32 bits). A larger board is refused before a piece is made.
    /// </summary>
    public const int LargestBoardSide = 300;

    /// <summary>Every fault of the level; <paramref name="fileNumber"/> is N when it was read from N.json.</summary>
    public static List<JsonComplaint> Check(Level level, int? fileNumber = null)
    {
        var complaints = new List<JsonComplaint>();
        void Complain(string path, string message) => complaints.Add(new JsonComplaint(path, message));

        if (fileNumber is { } n && level.id != n) Complain("id", $"{Text(level.id)} does not match the file's number {Text(n)}");
        if (level.width < 1) Complain("width", "must be at least 1, found " + Text(level.width));
        if (level.height < 1) Complain("height", "must be at least 1, found " + Text(level.height));
        if (level.width > LargestBoardSide) Complain("width", $"{Text(level.width)} is above {Text(LargestBoardSide)}, the widest board the game takes");
        if (level.height > LargestBoardSide) Complain("height", $"{Text(level.height)} is above {Text(LargestBoardSide)}, the tallest board the game takes");
        if (level.width >= 1 && level.height >= 1 && (long)level.width * level.height != level.tiles.Count)
            Complain("tiles", $"has {Text(level.tiles.Count)} tiles, width × height is {Text((long)level.width * level.height)}");

        for (var i = 0; i < level.tiles.Count; i++)
        {
            var path = "tiles[" + Text(i) + "]";
            var tile = level.tiles[i];
            switch (tile)
            {
                case BlockTile block when !Defined(block.type):
                    Complain(path + ".type", OutOf(block.type));
                    break;
                case BoosterTile booster when !Defined(booster.type):
                    Complain(path + ".type", OutOf(booster.type));
                    break;
                case BlockTile or BoosterTile:
                    break;
                default:
                    Complain(path, "holds no piece: \"$type\" must name BlockTile or BoosterTile");
                    break;
            }
        }

        foreach (var member in level.AbsentMembers) Complain(member, "is missing");
        if (!Defined(level.limitType)) Complain("limitType", OutOf(level.limitType));
        if (level.limit < 1) Complain("limit", "must be at least 1, found " + Text(level.limit));

        for (var i = 0; i < level.goals.Count; i++) CheckGoal(level.goals[i], "goals[" + Text(i) + "]", complaints);

        if (level.availableColors.Count == 0) Complain("availableColors", "is empty");
        for (var i = 0; i < level.availableColors.Count; i++)
            if (!Defined(level.availableColors[i])) Complain("availableColors[" + Text(i) + "]", OutOf(level.availableColors[i]));

        if (level.score2 <= level.score1) Complain("score2", $"{Text(level.score2)} must be above score1 ({Text(level.score1)})");
        if (level.score3 <= level.score2) Complain("score3", $"{Text(level.score3)} must be above score2 ({Text(level.score2)})");

        if (!Defined(level.awardedBoosterType)) Complain("awardedBoosterType", OutOf(level.awardedBoosterType));
        if (level.collectableChance is < 0 or > MaxCollectableChance)
            Complain("collectableChance", $"{Text(level.collectableChance)} is outside 0..{Text(MaxCollectableChance)}");

        foreach (var type in Enum.GetValues<BoosterType>())
            if (!level.availableBoosters.ContainsKey(type)) Complain("availableBoosters", $"\"{type}\" is missing");
        if (level.collectableChance == MaxCollectableChance && level.tiles.Exists(t => t is not BlockTile { type: BlockType.Empty }))
        {
            Complain("collectableChance", $"{Text(MaxCollectableChance)} makes every refill a collectable: they reach the bottom, are collected " +
                $"and refill again without end (at most {Text(MaxCollectableChance - 1)})");
        }

        return complaints;
    }

    /// <summary>What the format allows but a designer may not have meant; such a level still plays.</summary>
    public static List<JsonComplaint> Notes(Level level)
    {
        var notes = new List<JsonComplaint>();
        for (var i = 0; i < level.tiles.Count; i++)
        {
            var blocker = level.tiles[i].blockerType;
            if (!Defined(blocker))
                notes.Add(new JsonComplaint("tiles[" + Text(i) + "].blockerType", $"{OutOf(blocker)}; the cell has no ice"));
        }
        foreach (var type in level.availableBoosters.Keys)
            if (!Defined(type)) notes.Add(new JsonComplaint("availableBoosters", $"{OutOf(type)}; it is ignored"));
        if (level.width > LargestLaidOutBoard)
            notes.Add(new JsonComplaint("width", $"{Text(level.width)} is above {Text(LargestLaidOutBoard)}, the widest board the level screen lays out well"));
        if (level.height > LargestLaidOutBoard)
            notes.Add(new JsonComplaint("height", $"{Text(level.height)} is above {Text(LargestLaidOutBoard)}, the tallest board the level screen lays out well"));
        return notes;
    }

    private static void CheckGoal(Goal goal, string path, List<JsonComplaint> complaints)
    {
        switch (goal)
        {
            case CollectBlockGoal g when !Defined(g.blockType):
                complaints.Add(new JsonComplaint(path + ".blockType", OutOf(g.blockType)));
                break;
            // Live pieces never carry RandomBlock, and holes are never destroyed.
            case CollectBlockGoal { blockType: BlockType.RandomBlock or BlockType.Empty, amount: > 0 } g:
                complaints.Add(new JsonComplaint(path, $"\"{g}\" can never be completed"));
                break;
            case CollectBlockerGoal g when !Defined(g.blockerType):
                complaints.Add(new JsonComplaint(path + ".blockerType", OutOf(g.blockerType)));
                break;
            // Ice is the only blocker that breaks.
            case CollectBlockerGoal { blockerType: not BlockerType.Ice, amount: > 0 } g:
                complaints.Add(new JsonComplaint(path, $"\"{g}\" can never be completed"));
                break;
        }
    }

    /// <summary>
    /// What the board holds at the start against what the goals ask: ice, balls and stones never come back, fixed
    /// colours only come back when the level deals them, and a board with nothing to press cannot be played at all.
    /// Such a level still loads (tests build boards like that on purpose), but a designer is told it cannot be won.
    /// </summary>
    public static List<JsonComplaint> CheckWinnable(Level level)
    {
        var complaints = new List<JsonComplaint>();
        if (level.width < 1 || level.height < 1 || (long)level.width * level.height != level.tiles.Count) return complaints;
        int ice = 0, balls = 0, stones = 0, collectables = 0, random = 0, boosters = 0;
        var colours = new int[6];
        var pressable = false;
        for (var i = 0; i < level.tiles.Count; i++)
        {
            var tile = level.tiles[i];
            if (tile is BlockTile { type: BlockType.Empty }) continue;
            if (tile.blockerType == BlockerType.Ice) ice++;
            if (tile is BoosterTile) boosters++;
            if (tile is not BlockTile block) continue;
            switch (block.type)
            {
                case BlockType.Ball: balls++; break;
                case BlockType.Stone: stones++; break;
                case BlockType.Collectable: collectables++; break;
                case BlockType.RandomBlock: random++; break;
                case >= BlockType.Block1 and <= BlockType.Block6:
                    colours[(int)block.type]++;
                    int x = i % level.width, y = i / level.width;
                    pressable |= (x + 1 < level.width && level.tiles[i + 1] is BlockTile right && right.type == block.type) ||
                                 (y + 1 < level.height && level.tiles[i + level.width] is BlockTile below && below.type == block.type);
                    break;
            }
        }
        if (random == 0 && boosters == 0 && !pressable)
            complaints.Add(new JsonComplaint("tiles", "nothing can be pressed at the start: no random block, no booster and no two same-coloured blocks side by side"));

        for (var i = 0; i < level.goals.Count; i++)
        {
            var (what, asked, held) = level.goals[i] switch
            {
                CollectBlockerGoal { blockerType: BlockerType.Ice } g => ("ice", g.amount, ice),
                CollectBlockGoal { blockType: BlockType.Ball } g => ("balls", g.amount, balls),
                CollectBlockGoal { blockType: BlockType.Stone } g => ("stones", g.amount, stones),
                CollectBlockGoal { blockType: BlockType.Collectable } g when level.collectableChance == 0 => ("collectables", g.amount, collectables),
                CollectBlockGoal { blockType: >= BlockType.Block1 and <= BlockType.Block6 } g when !level.availableColors.Contains((ColorBlockType)g.blockType) =>
                    ("blocks of " + g.blockType, g.amount, colours[(int)g.blockType]),
                _ => ("", 0, 0),
            };
            if (asked > held)
                complaints.Add(new JsonComplaint("goals[" + Text(i) + "]", $"asks for {Text(asked)} {what}, the board holds {Text(held)} and deals no more"));
        }
        return complaints;
    }

    private static bool Defined<T>(T value) where T : struct, Enum => Enum.IsDefined(value);

    private static string OutOf<T>(T value) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return $"{Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)} is not a {typeof(T).Name} member " +
               $"({values[0]}..{values[^1]})";
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
