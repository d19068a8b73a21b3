/*
 * Builds the panel of level settings and the list of complaints beside it. BuildSettings creates
 * the rows, and its controls change the level through Document and leave a closure in refreshers
 * that reads the value back. RefreshSettings runs those closures and first rebuilds the panel if
 * the number of goals has changed. RefreshChecks writes complaints into a fixed set of labels,
 * whose order PointAtComplaint uses to find the cell a pressed complaint is about.
 */
using System.Globalization;
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Editor;
using Quendry.Game.Texts;

namespace Quendry.Game.Scenes;

// The side panel of the level's settings and the list of the checks' complaints beside it.
public partial class EditorScene
{
    public const float RowHeight = 50f;
    public const float SettingsWidth = 580f;
    public const float ChecksWidth = 430f;
    public const float SmallText = 30f;
    /// <summary>
    /// Checked when the add button is pressed. A level that already holds more goals still gets a
    /// row for each.
    /// </summary>
    public const int MostGoals = 4;
    /// <summary>
    /// Also limits how many faults or reasons the save and open dialogs list.
    /// </summary>
    public const int MostChecksShown = 8;
    public const int StarStep = 50;
    public const int ScoreGoalStep = 100;

    // What the goal button cycles through, in this order.
    private static readonly Func<Goal>[] GoalKinds =
    [
        () => new ReachScoreGoal { score = 1000 },
        () => new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 5 },
        () => new CollectBlockGoal { blockType = BlockType.Ball, amount = 3 },
        () => new CollectBlockGoal { blockType = BlockType.Stone, amount = 3 },
        () => new CollectBlockGoal { blockType = BlockType.Collectable, amount = 3 },
        () => new CollectBlockGoal { blockType = BlockType.Block1, amount = 10 },
        () => new CollectBlockGoal { blockType = BlockType.Block2, amount = 10 },
        () => new CollectBlockGoal { blockType = BlockType.Block3, amount = 10 },
        () => new CollectBlockGoal { blockType = BlockType.Block4, amount = 10 },
        () => new CollectBlockGoal { blockType = BlockType.Block5, amount = 10 },
        () => new CollectBlockGoal { blockType = BlockType.Block6, amount = 10 },
    ];

    /// <summary>
    /// One closure per value on the panel. They hold on to the controls they write to, so the list
    /// must be emptied whenever those controls are destroyed.
    /// </summary>
    private readonly List<Action> refreshers = new();
    /// <summary>
    /// Row labels by the field name that complaints carry, used to turn a label red. Names must
    /// match exactly, case included.
    /// </summary>
    private readonly Dictionary<string, Label> fieldLabels = new(StringComparer.Ordinal);
    private readonly List<Label> checkLines = new();
    private Label? checksHeading;
    /// <summary>
    /// The number of goals the rows were built for; -1 makes the first refresh build the panel.
    /// </summary>
    private int shownGoals = -1;

    /// <summary>
    /// The rebuild has to come first. After a goal is removed, the closure of the last goal row
    /// would read past the end of the list. A change of kind, amount or order keeps the count, so
    /// the closures are enough for it.
    /// </summary>
    private void RefreshSettings()
    {
        if (Document.Level.goals.Count != shownGoals) BuildSettings();
        foreach (var refresh in refreshers) refresh();
        // Red marks a fault; a warning leaves the label in its usual colour.
        foreach (var (field, label) in fieldLabels)
            label.Color = complaints.Exists(c => !c.Warning && c.Field == field) ? new Color(0.85f, 0.1f, 0.1f) : Theme.Ink;
    }

    private void BuildSettings()
    {
        // Goes from last to first, so that removing a child cannot shift those still to come.
        for (var i = settingsRoot.Transform.ChildCount - 1; i >= 0; i--) Destroy(settingsRoot.Transform.GetChild(i).GameObject);
        refreshers.Clear();
        fieldLabels.Clear();
        // A function, not the level itself, so that controls built once read whatever level the
        // document holds at that moment.
        var level = () => Document.Level;
        var row = 0;

        // Rows are stacked in the order of these statements, as row++ hands out the next place.
        // The last argument is the field name that a complaint is matched against.
        var limit = Row(row++, Texts.Text(EditorTexts.Limit), "limit");
        SmallButton(limit, 200, 125, () => Texts.Text(level().limitType == LimitType.Moves ? EditorTexts.Moves : EditorTexts.Time),
            () => Document.Edit(l => l.limitType = l.limitType == LimitType.Moves ? LimitType.Time : LimitType.Moves));
        // A limit never steps below 1, while the star scores below may go down to 0.
        Stepper(limit, 520, () => level().limit, d => Document.Edit(l => l.limit = Math.Max(1, l.limit + d)), 1);

        Stepper(Row(row++, Texts.Plural(EditorTexts.Stars, 1), "score1"), 520, () => level().score1, d => Document.Edit(l => l.score1 = Math.Max(0, l.score1 + d)), StarStep);
        Stepper(Row(row++, Texts.Plural(EditorTexts.Stars, 2), "score2"), 520, () => level().score2, d => Document.Edit(l => l.score2 = Math.Max(0, l.score2 + d)), StarStep);
        Stepper(Row(row++, Texts.Plural(EditorTexts.Stars, 3), "score3"), 520, () => level().score3, d => Document.Edit(l => l.score3 = Math.Max(0, l.score3 + d)), StarStep);

        var colours = Row(row++, Texts.Text(EditorTexts.Colours), "availableColors");
        foreach (var c in Enum.GetValues<ColorBlockType>())
        {
            var colour = c;
            // Adding the colour's number to Block1 relies on EditorPiece listing the blocks in the
            // order of ColorBlockType. The booster row does the same from HorizontalBomb.
            var b = Toggle(colours, 195 + (int)c * 62, PieceArt(EditorPiece.Block1 + (int)c), () => level().availableColors.Contains(colour),
                () => Document.Edit(l =>
                {
                    // Remove returns false when the colour was not in the list, and then it is
                    // added. Sorting afterwards keeps the list in enum order, whatever order the
                    // buttons were pressed in.
                    if (!l.availableColors.Remove(colour)) l.availableColors.Add(colour);
                    l.availableColors.Sort();
                }));
            b.GameObject.Name = "Colour" + ((int)c + 1).ToString(CultureInfo.InvariantCulture);
        }

        var boosters = Row(row++, Texts.Text(EditorTexts.Boosters), "availableBoosters");
        foreach (var t in Enum.GetValues<BoosterType>())
        {
            var type = t;
            // A booster missing from the dictionary reads as off, so the first press stores true.
            Toggle(boosters, 195 + (int)t * 62, PieceArt(EditorPiece.HorizontalBomb + (int)t), () => level().availableBoosters.GetValueOrDefault(type),
                () => Document.Edit(l => l.availableBoosters[type] = !l.availableBoosters.GetValueOrDefault(type)));
        }

        var award = Row(row++, Texts.Text(EditorTexts.Award), "awardedBoosterType");
        SmallButton(award, 210, 110, () => Texts.Text(level().awardBoostersWithRemainingMoves ? EditorTexts.On : EditorTexts.Off),
            () => Document.Edit(l => l.awardBoostersWithRemainingMoves = !l.awardBoostersWithRemainingMoves));
        // Not a real on/off switch: it is drawn as on throughout, and a press moves to the next
        // booster, with 3 going back to 0. The picture therefore comes from a function, as it
        // changes with the value.
        Toggle(award, 320, null, () => true, () => Document.Edit(l => l.awardedBoosterType = (BoosterType)(((int)l.awardedBoosterType + 1) % 4)),
            () => PieceArt(EditorPiece.HorizontalBomb + (int)level().awardedBoosterType));

        // The highest value that can be reached is one below MaxCollectableChance.
        Stepper(Row(row++, Texts.Text(EditorTexts.Chance), "collectableChance"), 520, () => level().collectableChance,
            d => Document.Edit(l => l.collectableChance = Math.Clamp(l.collectableChance + d, 0, LevelRules.MaxCollectableChance - 1)), 1);
        Stepper(Row(row++, Texts.Text(EditorTexts.Number), "id"), 520, () => level().id, d => Document.Edit(l => l.id = Math.Max(1, l.id + d)), 1);

        var goals = Row(row++, Texts.Text(EditorTexts.Goals), "goals");
        var add = SmallButton(goals, 210, 110, () => Texts.Text(EditorTexts.AddGoal), () =>
        {
            // A new goal starts as the first kind, a score of 1000. Its row appears at the next
            // RefreshSettings, which notices the changed count.
            if (Document.Level.goals.Count < MostGoals) Document.AddGoal(GoalKinds[0]());
        });
        add.GameObject.Name = "AddGoal";
        shownGoals = level().goals.Count;
        // Goal rows have an empty label and so do not register one; a fault in "goals" colours the
        // heading row.
        for (var i = 0; i < shownGoals; i++) GoalRow(Row(row++, "", "goals"), i);
    }

    /// <summary>
    /// The closures keep the index, not the goal, because cycling the kind puts a new object in
    /// that place and moving goals swaps what stands there.
    /// </summary>
    private void GoalRow(RectTransform r, int index)
    {
        Goal G() => Document.Level.goals[index];
        // The next kind comes with its own starting amount; the amount set before is not carried
        // over.
        SmallButton(r, 10, 180, () => GoalText(G()), () => Document.Edit(l => l.goals[index] = NextKind(l.goals[index])));
        // Steps by 1 for every kind; SetAmount turns that into ScoreGoalStep for a score goal.
        Stepper(r, 400, () => GoalAmount(G()), d => Document.Edit(l => SetAmount(l.goals[index], d)), 1);
        SmallButton(r, 425, 46, () => EditorTexts.GoalUp, () => Document.MoveGoal(index, -1));
        SmallButton(r, 475, 46, () => EditorTexts.GoalDown, () => Document.MoveGoal(index, +1));
        SmallButton(r, 525, 46, () => EditorTexts.GoalRemove, () => Document.RemoveGoal(index));
    }

    // What a goal is, as a key of the table and the colour's number; the goal button cycles by it.
    private static (string Key, int Colour) GoalName(Goal goal) => goal switch
    {
        ReachScoreGoal => (EditorTexts.GoalScore, 0),
        CollectBlockerGoal => (EditorTexts.GoalIce, 0),
        CollectBlockGoal { blockType: >= BlockType.Block1 and <= BlockType.Block6 } g => (EditorTexts.GoalColour, (int)g.blockType + 1),
        CollectBlockGoal g => g.blockType switch
        {
            BlockType.Ball => (EditorTexts.GoalBalls, 0),
            BlockType.Stone => (EditorTexts.GoalStones, 0),
            BlockType.Collectable => (EditorTexts.GoalCollectables, 0),
            _ => (g.blockType.ToString(), 0),
        },
        _ => (goal.GetType().Name, 0),
    };

    private string GoalText(Goal goal)
    {
        var (key, colour) = GoalName(goal);
        // Number 0 stands for a goal without a colour, whose text takes no argument.
        return colour > 0 ? Texts.Text(key, new TextArg("colour", colour)) : Texts.Text(key);
    }

    private static int GoalAmount(Goal goal) => goal switch
    {
        ReachScoreGoal g => g.score,
        CollectBlockerGoal g => g.amount,
        CollectBlockGoal g => g.amount,
        _ => 0,
    };

    /// <summary>
    /// One press takes a score goal from 1000 to 1100, but a collecting goal from 5 to 6. A score
    /// may fall to 0, while a collecting goal keeps at least 1. Other kinds are left as they are.
    /// </summary>
    private static void SetAmount(Goal goal, int step)
    {
        switch (goal)
        {
            case ReachScoreGoal g: g.score = Math.Max(0, g.score + step * ScoreGoalStep); break;
            case CollectBlockerGoal g: g.amount = Math.Max(1, g.amount + step); break;
            case CollectBlockGoal g: g.amount = Math.Max(1, g.amount + step); break;
        }
    }

    /// <summary>
    /// Finds the kind by GoalName, so amounts play no part in the comparison. From the last of the
    /// 11 kinds, (10 + 1) % 11 leads back to the first. A goal that matches none gives -1 and so
    /// also becomes the first. The factory makes a new object each time, so no two goals share one.
    /// </summary>
    private static Goal NextKind(Goal goal)
    {
        var at = Array.FindIndex(GoalKinds, k => GoalName(k()) == GoalName(goal));
        return GoalKinds[(at + 1) % GoalKinds.Length]();
    }

    // A row of the panel, its label at the left; controls are placed by their left edge within it.
    private RectTransform Row(int index, string label, string field)
    {
        var r = Ui.CreateRect("Row" + index.ToString(CultureInfo.InvariantCulture), settingsRoot.Transform).Rect();
        // Anchored and pivoted at the top left, so row 3 hangs 150 below the panel's top edge.
        r.SetAnchors(new Vector2(0, 1), new Vector2(0, 1)).SetPivot(0, 1);
        r.SizeDelta = new Vector2(SettingsWidth, RowHeight);
        r.AnchoredPosition = new Vector2(0, -index * RowHeight);
        if (label.Length > 0)
        {
            var text = Widgets.Text(r.Transform, "Label", label, SmallText, Theme.Ink, new Vector2(200, RowHeight), TextAnchor.MiddleLeft);
            text.RectTransform.AnchoredPosition = new Vector2(-SettingsWidth / 2 + 100, 0);
            // Keeps the first label when several rows name the same field.
            fieldLabels.TryAdd(field, text);
        }
        return r;
    }

    /// <summary>
    /// The left edge is counted from the row's left side, while positions run from its centre: left
    /// 10 and width 180 give -290 + 10 + 90 = -190.
    /// </summary>
    private AnimatedButton SmallButton(RectTransform row, float left, float width, Func<string> text, Action onClick)
    {
        var b = Widgets.Button(row.Transform, "Button", text(), Art.ButtonBlue, new Vector2(width, RowHeight - 6), onClick);
        b.GameObject.Rect().AnchoredPosition = new Vector2(-SettingsWidth / 2 + left + width / 2, 0);
        var label = Widgets.Caption(b, SmallText - 4);
        label.RectTransform.SizeDelta = new Vector2(width, RowHeight);
        label.RectTransform.AnchoredPosition = new Vector2(0, 2);
        refreshers.Add(() => label.Text = text());
        return b;
    }

    /// <summary>
    /// Here left is not the left edge but a point near the right end. With 520 the minus button
    /// covers 330 to 380, the value 380 to 490 and the plus button 490 to 540. The value stays
    /// blank until the refreshers run.
    /// </summary>
    private void Stepper(RectTransform row, float left, Func<int> value, Action<int> step, int by)
    {
        SmallButton(row, left - 190, 50, () => EditorTexts.Minus, () => step(-by));
        var shown = Widgets.Text(row.Transform, "Value", "", SmallText, Theme.Ink, new Vector2(110, RowHeight));
        shown.RectTransform.AnchoredPosition = new Vector2(-SettingsWidth / 2 + left - 85, 0);
        refreshers.Add(() => shown.Text = value().ToString(CultureInfo.InvariantCulture));
        SmallButton(row, left - 30, 50, () => EditorTexts.Plus, () => step(by));
    }

    // A small picture that is bright when on and faded when off; a press flips it.
    private AnimatedButton Toggle(RectTransform row, float left, Sprite? sprite, Func<bool> on, Action flip, Func<Sprite?>? picture = null)
    {
        var b = Widgets.IconButton(row.Transform, "Toggle", Art.ButtonRoundGrey, RowHeight - 2, flip);
        b.GameObject.Rect().AnchoredPosition = new Vector2(-SettingsWidth / 2 + left + RowHeight / 2, 0);
        // Relies on IconButton putting its picture second among the button's children; a change of
        // order there breaks this line.
        var icon = b.Transform.GetChild(1).GameObject.GetComponent<Image>()!;
        icon.Sprite = sprite;
        icon.RectTransform.SizeDelta = new Vector2(RowHeight * 0.8f, RowHeight * 0.8f);
        refreshers.Add(() =>
        {
            // With a picture function the sprite is fetched at each refresh, replacing the one
            // passed in.
            if (picture != null) icon.Sprite = picture();
            icon.Color = on() ? Color.White : new Color(1, 1, 1, 0.2f);
        });
        return b;
    }

    private void RefreshChecks()
    {
        // Heading and labels are made on the first call and reused from then on, so their number
        // stays at MostChecksShown.
        if (checksHeading == null)
        {
            checksHeading = Widgets.Text(checksRoot.Transform, "Heading", Texts.Text(EditorTexts.Checks), 36, Theme.Ink, new Vector2(ChecksWidth, 50), TextAnchor.MiddleLeft);
            checksHeading.RectTransform.AnchoredPosition = new Vector2(0, -25);
            for (var i = 0; i < MostChecksShown; i++)
            {
                var line = Widgets.Text(checksRoot.Transform, "Complaint", "", 24, Theme.Ink, new Vector2(ChecksWidth, 40), TextAnchor.UpperLeft);
                checkLines.Add(line);
            }
        }
        // The upper edge of the next line, moving down as complaints are placed. Each takes the
        // height of its wrapped text plus a gap of 8, so a long one pushes the rest down.
        var y = -60f;
        for (var i = 0; i < checkLines.Count; i++)
        {
            var line = checkLines[i];
            // With no complaints the first label carries the good news in green and the others are
            // emptied.
            if (i == 0 && complaints.Count == 0)
            {
                line.Text = TextWrap.Wrap(Host.Graphics, line.Font, Texts.Text(EditorTexts.NoComplaints), line.FontSize, ChecksWidth);
                line.Color = new Color(0.1f, 0.5f, 0.2f);
            }
            else if (i < complaints.Count)
            {
                var c = complaints[i];
                line.Text = TextWrap.Wrap(Host.Graphics, line.Font, c.Warning ? Texts.Text(EditorTexts.Warning, new TextArg("text", c.Text)) : c.Text, line.FontSize, ChecksWidth);
                line.Color = c.Warning ? Theme.InkSoft : new Color(0.8f, 0.1f, 0.1f);
            }
            else line.Text = "";
            // Splitting an empty string still gives one part, so it is counted as 0 here; an
            // unused label then takes neither height nor gap.
            var lines = line.Text.Length == 0 ? 0 : line.Text.Split('\n').Length;
            line.RectTransform.SizeDelta = new Vector2(ChecksWidth, lines * line.FontSize * TextWrap.LineAdvance);
            line.RectTransform.AnchoredPosition = new Vector2(0, y - line.RectTransform.SizeDelta.Y / 2);
            y -= line.RectTransform.SizeDelta.Y + (lines > 0 ? 8 : 0);
        }
    }

    // A press on a complaint about a cell puts the cursor on that cell.
    private void PointAtComplaint(Vector2 screen)
    {
        // Label i shows complaint i, so the same index serves both. The second bound leaves out
        // labels without a complaint, such as the one that says there are none.
        for (var i = 0; i < checkLines.Count && i < complaints.Count; i++)
        {
            if (!checkLines[i].RectTransform.ContainsScreenPoint(screen)) continue;
            // A complaint that names no cell, or one outside the level, leaves the cursor where it
            // is.
            if (complaints[i].Cell(Document.Width) is not var (x, y) || !Document.Contains(x, y)) return;
            (cursorX, cursorY) = (x, y);
            ShowCursor();
            return;
        }
    }

    /// <summary>The complaints the checks make about the level as it stands.</summary>
    public IReadOnlyList<EditorComplaint> Complaints => complaints;
}
