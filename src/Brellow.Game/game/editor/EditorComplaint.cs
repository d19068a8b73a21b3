namespace Quendry.Game.Editor;

/// <summary>
/// One thing the checks say about the level being edited. <see cref="Field"/> is the settings member it concerns
/// ("goals", "limit"…, "tiles" for the board), <see cref="Index"/> the goal, colour or cell number within it when
/// there is one; <see cref="Warning"/> for what still plays.
/// </summary>
public sealed record EditorComplaint(string Field, int? Index, string Text, bool Warning)
{
    /// <summary>The cell (column, row) a board complaint points at, for a board <paramref name="width"/> wide.</summary>
    public (int X, int Y)? Cell(int width) =>
        Field == "tiles" && Index is int i && width > 0 ? (i % width, i / width) : null;
}
