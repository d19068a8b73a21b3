using System.Globalization;
using Quendry.Game.Common;
using Quendry.Game.Editor;

namespace Brellow.Tests.Editor;

/// <summary>
/// Editor commands written one a line, as a designer would give them: "paint X,Y PIECE", "clear X,Y",
/// "fill X,Y PIECE", "rect X0,Y0 X1,Y1 PIECE", "stroke PIECE X,Y X,Y…" (one drag), "grow EDGE", "shrink EDGE",
/// "undo", "redo"; anything else is a settings edit handed to <paramref name="settings"/>.
/// PIECE is an <see cref="EditorPiece"/> name or a colour's digit; cells are column,row with row 0 at the top.
/// </summary>
internal static class EditorScript
{
    public static void Run(LevelDocument doc, string script, Action<LevelDocument, string[]>? settings = null)
    {
        foreach (var raw in script.Split(['\n', ';'], StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var words = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "paint": { var (x, y) = Cell(words[1]); doc.Paint(x, y, Piece(words[2])); break; }
                case "clear": { var (x, y) = Cell(words[1]); doc.Clear(x, y); break; }
                case "fill": { var (x, y) = Cell(words[1]); doc.Fill(x, y, Piece(words[2])); break; }
                case "rect":
                    {
                        var (x0, y0) = Cell(words[1]);
                        var (x1, y1) = Cell(words[2]);
                        doc.Rectangle(x0, y0, x1, y1, Piece(words[3]));
                        break;
                    }
                case "stroke":
                    doc.BeginStroke();
                    foreach (var at in words[2..])
                    {
                        var (x, y) = Cell(at);
                        doc.StrokeTo(x, y, Piece(words[1]));
                    }
                    doc.EndStroke();
                    break;
                case "grow": doc.Grow(Enum.Parse<BoardEdge>(words[1], ignoreCase: true)); break;
                case "shrink": doc.Shrink(Enum.Parse<BoardEdge>(words[1], ignoreCase: true)); break;
                case "undo": doc.Undo(); break;
                case "redo": doc.Redo(); break;
                default:
                    if (settings == null) throw new ArgumentException($"unknown editor command '{raw}'");
                    settings(doc, words);
                    break;
            }
        }
    }

    public static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static (int X, int Y) Cell(string text)
    {
        var parts = text.Split(',');
        return (Number(parts[0]), Number(parts[1]));
    }

    // A bare digit is that colour block, as on the boards.
    private static EditorPiece Piece(string name) =>
        name is [>= '1' and <= '6'] ? EditorPiece.Block1 + (name[0] - '1') : Enum.Parse<EditorPiece>(name);

    public static Level Level(string rows) => Board.BoardRows.Parse(rows);
}
