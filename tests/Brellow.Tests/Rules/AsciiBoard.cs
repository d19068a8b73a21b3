using Quendry.Game.Common;
using Quendry.Game.Common.Board;

namespace Brellow.Tests.Rules;

/// <summary>
/// A board for the rules, written in one line: rows top first, split by "/"; 1-6 colour blocks, "." a hole,
/// B ball, S stone, C collectable, H and V bombs, D dynamite, X colour bomb, "-" an empty cell; a trailing *
/// lays ice. The colour bomb's colours are 1 to 6 unless given.
/// </summary>
internal sealed class AsciiBoard : IBoardView
{
    private readonly BoardPiece[] pieces;
    private readonly bool[] ice;

    private AsciiBoard(int width, int height, BoardPiece[] pieces, bool[] ice, IReadOnlyList<ColorBlockType> colors)
    {
        Width = width;
        Height = height;
        this.pieces = pieces;
        this.ice = ice;
        AvailableColors = colors;
    }

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<ColorBlockType> AvailableColors { get; }

    public BoardPiece PieceAt(int cell) => pieces[cell];
    public bool IceAt(int cell) => ice[cell];

    public static AsciiBoard Parse(string rows, params ColorBlockType[] colors)
    {
        var lines = rows.Split('/', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var pieces = new List<BoardPiece>();
        var ice = new List<bool>();
        var width = 0;
        foreach (var line in lines)
        {
            var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (width == 0) width = cells.Length;
            if (cells.Length != width) throw new ArgumentException($"row '{line}' is not {width} cells wide");
            foreach (var cell in cells)
            {
                ice.Add(cell.EndsWith('*'));
                pieces.Add(Piece(cell.TrimEnd('*')));
            }
        }
        return new AsciiBoard(width, lines.Length, [.. pieces], [.. ice], colors.Length > 0 ? colors : Enum.GetValues<ColorBlockType>());
    }

    /// <summary>A board of one piece in every cell.</summary>
    public static AsciiBoard Filled(int width, int height, BoardPiece piece) =>
        new(width, height, Enumerable.Repeat(piece, width * height).ToArray(), new bool[width * height], Enum.GetValues<ColorBlockType>());

    /// <summary>A board drawn at random from <paramref name="codes"/>, with ice on about one cell in five.</summary>
    public static AsciiBoard Random(Random random, int width, int height, string[] codes)
    {
        var pieces = new BoardPiece[width * height];
        var ice = new bool[width * height];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = Piece(codes[random.Next(codes.Length)]);
            ice[i] = random.Next(5) == 0;
        }
        return new AsciiBoard(width, height, pieces, ice, Enum.GetValues<ColorBlockType>());
    }

    /// <summary>Cells as "x,y" words, in list order.</summary>
    public string Describe(IEnumerable<int> cells) => string.Join(" ", cells.Select(c => $"{c % Width},{c / Width}"));

    public int Cell(int x, int y) => x + y * Width;

    /// <summary>The board as it is written, "-" for an empty cell; ice is left out.</summary>
    public string Rows(Func<int, BoardPiece>? pieceAt = null)
    {
        pieceAt ??= PieceAt;
        var rows = new List<string>();
        for (var y = 0; y < Height; y++)
            rows.Add(string.Join(" ", Enumerable.Range(0, Width).Select(x => Code(pieceAt(x + y * Width)))));
        return string.Join(" / ", rows);
    }

    /// <summary>The piece a cell's code stands for (without its ice mark).</summary>
    public static BoardPiece Piece(string code) => code switch
    {
        "1" or "2" or "3" or "4" or "5" or "6" => BoardPiece.OfBlock((BlockType)(code[0] - '1')),
        "." => BoardPiece.OfBlock(BlockType.Empty),
        "B" => BoardPiece.OfBlock(BlockType.Ball),
        "S" => BoardPiece.OfBlock(BlockType.Stone),
        "C" => BoardPiece.OfBlock(BlockType.Collectable),
        "H" => BoardPiece.OfBooster(BoosterType.HorizontalBomb),
        "V" => BoardPiece.OfBooster(BoosterType.VerticalBomb),
        "D" => BoardPiece.OfBooster(BoosterType.Dynamite),
        "X" => BoardPiece.OfBooster(BoosterType.ColorBomb),
        "-" => BoardPiece.None,
        _ => throw new ArgumentException($"unknown cell '{code}'"),
    };

    /// <summary>The code a piece is written with.</summary>
    public static string Code(BoardPiece piece) => piece.Kind switch
    {
        PieceKind.None => "-",
        PieceKind.Booster => piece.Booster switch
        {
            BoosterType.HorizontalBomb => "H",
            BoosterType.VerticalBomb => "V",
            BoosterType.Dynamite => "D",
            _ => "X",
        },
        PieceKind.Block => piece.Block switch
        {
            <= BlockType.Block6 => ((int)piece.Block + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            BlockType.Empty => ".",
            BlockType.Ball => "B",
            BlockType.Stone => "S",
            BlockType.Collectable => "C",
            _ => "?",
        },
        _ => "?",
    };
}
