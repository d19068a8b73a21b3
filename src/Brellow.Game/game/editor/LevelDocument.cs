using Quendry.Game.Common;

namespace Quendry.Game.Editor;

/// <summary>
/// The level being edited and every change made to it since it was opened. Each command that changes something is
/// one step of undo; a drag of the brush is one step however many cells it paints. Undo is unbounded.
/// </summary>
public sealed class LevelDocument
{
    public const int SmallestBoard = 3;
    /// <summary>The widest and tallest board the editor offers; the in-level scene lays out no larger well.</summary>
    public const int LargestBoard = LevelRules.LargestLaidOutBoard;
    public const int NewBoardSide = 7;

    private readonly List<Level> undo = [];
    private readonly List<Level> redo = [];
    private Level? strokeStart;
    private Level level;
    private int version;
    private int savedVersion;
    private readonly List<int> undoVersions = [];
    private readonly List<int> redoVersions = [];
    private int nextVersion = 1;

    public LevelDocument(Level level)
    {
        this.level = LevelCopy.Of(level);
    }

    /// <summary>A level that passes the checks as it is: random blocks, a score to reach within a number of moves.</summary>
    public static LevelDocument New() => new(NewLevel());

    public static Level NewLevel()
    {
        var level = new Level
        {
            id = 1,
            width = NewBoardSide,
            height = NewBoardSide,
            limitType = LimitType.Moves,
            limit = 20,
            goals = [new ReachScoreGoal { score = 1000 }],
            availableColors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock3, ColorBlockType.ColorBlock4],
            score1 = 1000,
            score2 = 1500,
            score3 = 2000,
        };
        for (var i = 0; i < NewBoardSide * NewBoardSide; i++) level.tiles.Add(RandomCell());
        foreach (var type in Enum.GetValues<BoosterType>()) level.availableBoosters[type] = true;
        return level;
    }

    /// <summary>The level as it stands; read it, change it only through the commands.</summary>
    public Level Level => level;

    public int Width => level.width;
    public int Height => level.height;

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>True when the level differs from the one last saved or opened.</summary>
    public bool Modified => version != savedVersion;

    /// <summary>Raised after every change, undo and redo, so that checks and views can follow.</summary>
    public event Action? Changed;

    public void MarkSaved() => savedVersion = version;

    public LevelTile Cell(int x, int y) => level.tiles[x + y * level.width];

    // A damaged file may hold fewer tiles than its size says; the missing cells cannot be painted.
    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < level.width && y < level.height && x + y * level.width < level.tiles.Count;

    /// <summary>The palette entry that shows what a cell holds (ice aside).</summary>
    public static EditorPiece PieceOf(LevelTile tile) => tile switch
    {
        BoosterTile b => b.type switch
        {
            BoosterType.VerticalBomb => EditorPiece.VerticalBomb,
            BoosterType.Dynamite => EditorPiece.Dynamite,
            BoosterType.ColorBomb => EditorPiece.ColorBomb,
            _ => EditorPiece.HorizontalBomb,
        },
        BlockTile b => b.type switch
        {
            >= BlockType.Block1 and <= BlockType.Block6 => EditorPiece.Block1 + (int)b.type,
            BlockType.Empty => EditorPiece.Hole,
            BlockType.Ball => EditorPiece.Ball,
            BlockType.Stone => EditorPiece.Stone,
            BlockType.Collectable => EditorPiece.Collectable,
            _ => EditorPiece.RandomBlock,
        },
        _ => EditorPiece.Hole,
    };

    public bool Paint(int x, int y, EditorPiece piece)
    {
        BeginStroke();
        StrokeTo(x, y, piece);
        return EndStroke();
    }

    /// <summary>Opens one undo step for a drag of the brush; <see cref="StrokeTo"/> paints into it.</summary>
    public void BeginStroke() => strokeStart ??= LevelCopy.Of(level);

    public void StrokeTo(int x, int y, EditorPiece piece)
    {
        if (strokeStart == null) BeginStroke();
        if (Contains(x, y) && SetCell(x, y, Painted(Cell(x, y), piece))) Changed?.Invoke();
    }

    /// <summary>Right-click: the cell goes back to a random block without ice.</summary>
    public void ClearTo(int x, int y)
    {
        if (strokeStart == null) BeginStroke();
        if (Contains(x, y) && SetCell(x, y, RandomCell())) Changed?.Invoke();
    }

    /// <summary>Closes the stroke; true when it changed the board (and so became an undo step).</summary>
    public bool EndStroke()
    {
        if (strokeStart == null) return false;
        var before = strokeStart;
        strokeStart = null;
        if (LevelWriter.Write(before) == LevelWriter.Write(level)) return false;
        Record(before);
        return true;
    }

    public bool Clear(int x, int y)
    {
        BeginStroke();
        ClearTo(x, y);
        return EndStroke();
    }

    /// <summary>Paints the region of cells alike to (x, y) and joined to it by their sides.</summary>
    public bool Fill(int x, int y, EditorPiece piece) => Change(_ =>
    {
        if (!Contains(x, y)) return;
        var like = Key(Cell(x, y));
        var seen = new bool[level.tiles.Count];
        var open = new Stack<(int X, int Y)>();
        open.Push((x, y));
        seen[x + y * level.width] = true;
        var region = new List<(int X, int Y)>();
        while (open.Count > 0)
        {
            var (cx, cy) = open.Pop();
            region.Add((cx, cy));
            foreach (var (nx, ny) in (ReadOnlySpan<(int, int)>)[(cx - 1, cy), (cx + 1, cy), (cx, cy - 1), (cx, cy + 1)])
            {
                if (!Contains(nx, ny) || seen[nx + ny * level.width]) continue;
                seen[nx + ny * level.width] = true;
                if (Key(Cell(nx, ny)) == like) open.Push((nx, ny));
            }
        }
        foreach (var (cx, cy) in region) SetCell(cx, cy, Painted(Cell(cx, cy), piece));
    });

    /// <summary>Paints every cell of the rectangle with corners (x0, y0) and (x1, y1), both included.</summary>
    public bool Rectangle(int x0, int y0, int x1, int y1, EditorPiece piece) => Change(_ =>
    {
        for (var y = Math.Max(0, Math.Min(y0, y1)); y <= Math.Min(level.height - 1, Math.Max(y0, y1)); y++)
            for (var x = Math.Max(0, Math.Min(x0, x1)); x <= Math.Min(level.width - 1, Math.Max(x0, x1)); x++)
                SetCell(x, y, Painted(Cell(x, y), piece));
    });

    /// <summary>Adds a row or column of random blocks at an edge, up to <see cref="LargestBoard"/>.</summary>
    public bool Grow(BoardEdge edge)
    {
        var across = edge is BoardEdge.Top or BoardEdge.Bottom ? level.height : level.width;
        if (across >= LargestBoard) return false;
        return Change(l => Resize(l, edge, +1));
    }

    /// <summary>Takes the row or column at an edge away, down to <see cref="SmallestBoard"/>.</summary>
    public bool Shrink(BoardEdge edge)
    {
        var across = edge is BoardEdge.Top or BoardEdge.Bottom ? level.height : level.width;
        if (across <= SmallestBoard) return false;
        return Change(l => Resize(l, edge, -1));
    }

    /// <summary>Any change to the level's settings as one undo step; false when it changed nothing.</summary>
    public bool Edit(Action<Level> change) => Change(change);

    public bool AddGoal(Goal goal) => Change(l => l.goals.Add(goal));

    public bool RemoveGoal(int index) => index >= 0 && index < level.goals.Count && Change(l => l.goals.RemoveAt(index));

    /// <summary>Moves a goal one place up (-1) or down (+1) the list.</summary>
    public bool MoveGoal(int index, int step)
    {
        var to = index + step;
        if (index < 0 || index >= level.goals.Count || to < 0 || to >= level.goals.Count) return false;
        return Change(l => (l.goals[index], l.goals[to]) = (l.goals[to], l.goals[index]));
    }

    public bool Undo()
    {
        if (undo.Count == 0) return false;
        redo.Add(level);
        redoVersions.Add(version);
        level = undo[^1];
        version = undoVersions[^1];
        undo.RemoveAt(undo.Count - 1);
        undoVersions.RemoveAt(undoVersions.Count - 1);
        Changed?.Invoke();
        return true;
    }

    public bool Redo()
    {
        if (redo.Count == 0) return false;
        undo.Add(level);
        undoVersions.Add(version);
        level = redo[^1];
        version = redoVersions[^1];
        redo.RemoveAt(redo.Count - 1);
        redoVersions.RemoveAt(redoVersions.Count - 1);
        Changed?.Invoke();
        return true;
    }

    private bool Change(Action<Level> change)
    {
        var before = LevelCopy.Of(level);
        var text = LevelWriter.Write(level);
        change(level);
        if (LevelWriter.Write(level) == text) return false;
        Record(before);
        Changed?.Invoke();
        return true;
    }

    private void Record(Level before)
    {
        undo.Add(before);
        undoVersions.Add(version);
        version = nextVersion++;
        redo.Clear();
        redoVersions.Clear();
    }

    private bool SetCell(int x, int y, LevelTile tile)
    {
        var i = x + y * level.width;
        if (Key(level.tiles[i]) == Key(tile)) return false;
        level.tiles[i] = tile;
        return true;
    }

    private static LevelTile Painted(LevelTile cell, EditorPiece piece)
    {
        var ice = cell.blockerType;
        if (cell is BlockTile { type: BlockType.Empty }) ice = BlockerType.None;
        return piece switch
        {
            // Ice lies over a piece; a hole has nothing for it to cover.
            EditorPiece.Ice => cell is BlockTile { type: BlockType.Empty } ? cell : WithIce(LevelCopy.Of(cell)),
            EditorPiece.Hole => new BlockTile { type = BlockType.Empty },
            >= EditorPiece.HorizontalBomb => new BoosterTile { type = BoosterType.HorizontalBomb + (piece - EditorPiece.HorizontalBomb), blockerType = ice },
            _ => new BlockTile { type = BlockTypeOf(piece), blockerType = ice },
        };
    }

    private static LevelTile WithIce(LevelTile tile)
    {
        tile.blockerType = BlockerType.Ice;
        return tile;
    }

    private static BlockType BlockTypeOf(EditorPiece piece) => piece switch
    {
        <= EditorPiece.Block6 => BlockType.Block1 + (int)piece,
        EditorPiece.Ball => BlockType.Ball,
        EditorPiece.Stone => BlockType.Stone,
        EditorPiece.Collectable => BlockType.Collectable,
        _ => BlockType.RandomBlock,
    };

    private static BlockTile RandomCell() => new() { type = BlockType.RandomBlock };

    // Two cells are alike when a save would write them alike.
    private static (int Record, int Type, BlockerType Ice) Key(LevelTile tile) => tile switch
    {
        BoosterTile b => (2, (int)b.type, b.blockerType),
        BlockTile b => (1, (int)b.type, b.blockerType),
        _ => (0, 0, tile.blockerType),
    };

    private static void Resize(Level l, BoardEdge edge, int step)
    {
        int w = l.width, h = l.height;
        int nw = w, nh = h, dx = 0, dy = 0;
        switch (edge)
        {
            case BoardEdge.Top: nh += step; dy = step; break;
            case BoardEdge.Bottom: nh += step; break;
            case BoardEdge.Left: nw += step; dx = step; break;
            case BoardEdge.Right: nw += step; break;
        }
        var tiles = new List<LevelTile>(nw * nh);
        for (var y = 0; y < nh; y++)
        {
            for (var x = 0; x < nw; x++)
            {
                int ox = x - dx, oy = y - dy;
                tiles.Add(ox >= 0 && oy >= 0 && ox < w && oy < h && ox + oy * w < l.tiles.Count ? l.tiles[ox + oy * w] : RandomCell());
            }
        }
        l.width = nw;
        l.height = nh;
        l.tiles = tiles;
    }
}
