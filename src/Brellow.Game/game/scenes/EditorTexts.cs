/*
 * Supplies EditorScene with constants of two kinds: dotted keys, which it passes to the string
 * table's Text method, and short signs, which go on the screen as they stand. A key and its table
 * entry are matched by the string alone, so a change to one needs the same change to the other.
 * Some texts also take named arguments, and those names must agree with the ones the scene passes.
 */
namespace Quendry.Game.Scenes;

/// <summary>
/// The keys of the level editor's texts in the strings table, in one place; the signs on its small buttons are
/// pictures, the same in every language.
/// </summary>
public static class EditorTexts
{
    /// <summary>
    /// Stands in for the level's name while the session has no title; RefreshTitle may then wrap it
    /// in Modified.
    /// </summary>
    public const string NewTitle = "editor.new_level";
    /// <summary>
    /// Takes the argument "name", which holds the title or the text of NewTitle, and is used while
    /// the document has unsaved changes.
    /// </summary>
    public const string Modified = "editor.title_changed";
    public const string New = "editor.new";
    public const string Open = "editor.open";
    public const string Save = "editor.save";
    public const string Play = "editor.play";
    public const string Measure = "editor.measure";
    public const string Undo = "editor.undo";
    public const string Redo = "editor.redo";
    public const string Back = "editor.back";
    public const string Brush = "editor.brush";
    public const string Fill = "editor.fill";
    public const string Rectangle = "editor.rectangle";
    public const string Checks = "editor.checks";
    /// <summary>
    /// The key does not follow the constant's name here, nor for Discard, Time or MovesLeft, so
    /// search the table by the value.
    /// </summary>
    public const string NoComplaints = "editor.no_problems";
    public const string Ok = "editor.ok";
    public const string Cancel = "editor.cancel";
    public const string SaveAnywayTitle = "editor.save_anyway_title";
    public const string SaveAnyway = "editor.save_anyway";
    public const string ChangedOnDiskTitle = "editor.changed_on_disk_title";
    public const string ChangedOnDiskBody = "editor.changed_on_disk";
    public const string Overwrite = "editor.overwrite";
    public const string NotSavedTitle = "editor.not_saved_title";
    public const string NotSavedBody = "editor.not_saved";
    public const string SavedStatus = "editor.saved";
    public const string DiscardTitle = "editor.unsaved_title";
    public const string DiscardBody = "editor.unsaved";
    public const string Discard = "editor.leave_them";
    /// <summary>
    /// Title of the message Start shows when opening the session left complaints; the body lists
    /// them, one to a line.
    /// </summary>
    public const string NotALevelTitle = "editor.not_a_level";
    public const string OpenTitle = "editor.open_title";
    public const string NoLevels = "editor.no_levels";
    public const string Limit = "editor.limit";
    public const string Moves = "editor.moves";
    public const string Time = "editor.seconds";
    public const string Stars = "editor.stars";
    public const string Colours = "editor.colours";
    public const string Boosters = "editor.boosters";
    public const string Award = "editor.award";
    public const string On = "editor.on";
    public const string Off = "editor.off";
    public const string Chance = "editor.collectables_chance";
    public const string Number = "editor.number";
    public const string Goals = "editor.goals";
    public const string AddGoal = "editor.add_goal";
    /// <summary>
    /// Takes the arguments "width" and "height", which SizeText fills in to give a text such as "8
    /// x 9".
    /// </summary>
    public const string Size = "editor.size";
    public const string PlayUnavailable = "editor.play_unavailable";
    public const string MeasureUnavailable = "editor.measure_unavailable";
    public const string MeasureIdle = "editor.measure_idle";
    public const string Measuring = "editor.measuring";
    public const string MeasureCancelled = "editor.measure_cancelled";
    public const string MeasureFailed = "editor.measure_failed";
    public const string WinRate = "editor.win_rate";
    public const string MovesLeft = "editor.median_left";
    public const string NoWins = "editor.no_wins";
    public const string StarShares = "editor.star_shares";
    public const string Targets = "editor.targets";
    public const string TargetRow = "editor.target_row";
    public const string Warning = "editor.warning";
    public const string NoFolder = "editor.no_folder";
    public const string ReadOnly = "editor.read_only";
    public const string GrowEdge = "editor.grow";
    public const string ShrinkEdge = "editor.shrink";
    public const string Top = "editor.edge.top";
    public const string Bottom = "editor.edge.bottom";
    public const string Left = "editor.edge.left";
    public const string Right = "editor.edge.right";
    public const string GoalScore = "editor.goal.score";
    public const string GoalIce = "editor.goal.ice";
    public const string GoalColour = "editor.goal.colour";
    public const string GoalBalls = "editor.goal.balls";
    public const string GoalStones = "editor.goal.stones";
    public const string GoalCollectables = "editor.goal.collectables";

    /// <summary>
    /// From here on the values are the signs themselves and not keys, so they need no entry in the
    /// table.
    /// </summary>
    public const string PageBack = "<";
    public const string PageOn = ">";
    public const string Minus = "-";
    public const string Plus = "+";
    public const string GoalUp = "^";
    public const string GoalDown = "v";
    public const string GoalRemove = "x";
    /// <summary>
    /// Drawn over a faded block wherever a random block appears, both on its palette swatch and in
    /// the board's cells.
    /// </summary>
    public const string Random = "?";
}
