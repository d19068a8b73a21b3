/*
 * Builds two views of the daily challenge in code: a button for the level map and the calendar
 * popup. Register hands BuildPopup to the host's resources under PopupPath, while MapButton is
 * called directly with a live LevelScene. Both methods lay out widgets and store references to
 * them in the DailyButton or DailyPopup component; texts that start empty, such as the streak,
 * month and day numbers, are left for those components to fill. Positions are offsets from the
 * parent's anchor with y growing upwards, and the grid, weekday names and legend share the same
 * cell constants.
 */
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Quendry.Game.Authoring;

/// <summary>The daily challenge's map button and its calendar popup.</summary>
public static class DailyTemplates
{
    public const string PopupPath = ResourcePaths.Popups.DailyPopup;

    public static readonly Vector2 PopupSize = new(960, 1460);
    public static readonly Vector2 CellSize = new(104, 90);
    /// <summary>
    /// Distance between the centres of neighbouring cells. With CellSize it leaves a gap of 14
    /// across and 12 down, which the ring around today, 8 wider than a cell on each side, must fit
    /// into.
    /// </summary>
    public static readonly Vector2 CellPitch = new(118, 102);
    /// <summary>
    /// Centre of the first week's row. The weekday names and the legend are placed from it, so
    /// changing it moves the calendar as one block, though not the month text above or the play
    /// button below.
    /// </summary>
    public const float FirstRowY = 290f;

    /// <summary>The map button sits on the left under the lives bar, clear of the path's buttons' overlays.</summary>
    public static readonly Vector2 ButtonSpot = new(150, -270);

    public static readonly Vector2 ButtonSize = new(240, 120);

    public static void Register(GameHost host) => host.Resources.Register(PopupPath, BuildPopup);

    public static AnimatedButton MapButton(Transform root, LevelScene scene)
    {
        var host = root.GameObject.Host;
        var button = Widgets.Button(root, "DailyButton", host.Strings().Text("daily.button"), Art.ButtonOrange, ButtonSize, scene.OnDailyButtonPressed);
        var r = button.GameObject.Rect();
        // Pinned to the parent's top left corner, so ButtonSpot means 150 to the right and 270
        // down from there, whatever the width of the screen.
        r.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        r.AnchoredPosition = ButtonSpot;
        var daily = button.AddComponent<DailyButton>();
        var badge = Ui.CreateImage("Streak", button.Transform, Art.Get(host, Art.Badge));
        // The badge lies over the button's corner; as it is no raycast target, it does not catch
        // presses meant for the button.
        badge.RaycastTarget = false;
        badge.Color = Theme.Gold;
        badge.RectTransform.SizeDelta = new Vector2(76, 76);
        // Half the button's size less 8, which is (112, 52): the badge's centre sits just inside
        // the upper right corner.
        badge.RectTransform.AnchoredPosition = new Vector2(ButtonSize.X / 2 - 8, ButtonSize.Y / 2 - 8);
        daily.streakBadge = badge.GameObject;
        daily.streakText = Widgets.Text(badge.Transform, "Count", "", 40, Color.White, new Vector2(70, 60), outline: true);
        daily.streakText.RectTransform.AnchoredPosition = new Vector2(0, 3);
        return button;
    }

    private static GameObject BuildPopup(GameHost host)
    {
        var strings = host.Strings();
        var (root, popup, body) = Widgets.PopupFrame<DailyPopup>(host, PopupPath, PopupSize, strings.Text("daily.title"));
        // The colours are set before the legend is built, because the legend reads three of them
        // back from the popup; a swatch therefore matches the colour the popup holds for its days.
        popup.wonColor = Color.FromHex(Palette.Green);
        popup.playedColor = Color.FromHex(Palette.Orange);
        popup.missedColor = Color.FromHex(Palette.Grey);
        popup.openColor = Color.White;
        popup.laterColor = Color.FromHex(Palette.CreamEdge).WithAlpha(0.55f);
        popup.beforeColor = Color.FromHex(Palette.CreamEdge).WithAlpha(0.3f);
        popup.numberOnLightColor = Theme.Ink;

        popup.streakText = Widgets.Text(body, "Streak", "", 46, Theme.Gold, new Vector2(820, 70), outline: true);
        popup.streakText.RectTransform.AnchoredPosition = new Vector2(0, 560);
        popup.monthText = Widgets.Text(body, "Month", "", 52, Theme.Ink, new Vector2(820, 70));
        popup.monthText.RectTransform.AnchoredPosition = new Vector2(0, 470);

        for (var c = 0; c < 7; c++)
        {
            // Text keys count from 1 while columns count from 0, so column 0 takes daily.weekday.1
            // and column 6 takes daily.weekday.7.
            var name = strings.Text("daily.weekday." + (c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Widgets.Text(body, "Weekday" + c, name, 34, Theme.InkSoft, new Vector2(CellSize.X, 50))
                .RectTransform.AnchoredPosition = new Vector2(ColumnX(c), FirstRowY + 84);
        }

        // Created before the cells, so it is drawn behind them and shows only as a border. It gets
        // no position here.
        popup.todayRing = Widgets.Panel(body, "Today", Art.Panel, CellSize + new Vector2(16, 16), Theme.Gold);
        popup.todayRing.RaycastTarget = false;
        for (var i = 0; i < DailyPopup.CellCount; i++)
        {
            var cell = Widgets.Panel(body, "Day" + i, Art.Panel, CellSize, Color.White);
            cell.RaycastTarget = false;
            // The division is between integers and drops the remainder, giving the row. Cell 15 is
            // in column 1 of row 2, at x = -236 and y = 290 - 2 * 102 = 86.
            cell.RectTransform.AnchoredPosition = new Vector2(ColumnX(i % 7), FirstRowY - i / 7 * CellPitch.Y);
            // The two lists run in parallel: entry i of cellNumbers is the label inside entry i of
            // cells.
            popup.cells.Add(cell);
            popup.cellNumbers.Add(Widgets.Text(cell.Transform, "Number", "", 40, Color.White, CellSize));
        }

        // Leaves room for six weeks: 290 - 612 + 10 = -312, while the sixth row is centred on
        // -220. A seventh row would fall on the legend.
        var legendY = FirstRowY - 6 * CellPitch.Y + 10;
        Legend(body, "LegendWon", strings.Text("daily.won"), popup.wonColor, -300, legendY);
        Legend(body, "LegendPlayed", strings.Text("daily.played"), popup.playedColor, -20, legendY);
        Legend(body, "LegendMissed", strings.Text("daily.missed"), popup.missedColor, 260, legendY);

        popup.statusText = Widgets.Text(body, "Status", "", 38, Theme.Ink, new Vector2(860, 100));
        popup.statusText.RectTransform.AnchoredPosition = new Vector2(0, legendY - 100);
        popup.rewardText = Widgets.Text(body, "Reward", "", 38, Theme.InkSoft, new Vector2(860, 70));
        popup.rewardText.RectTransform.AnchoredPosition = new Vector2(0, legendY - 175);

        var play = Widgets.Button(body, "PlayButton", strings.Text("daily.play"), Art.ButtonGreen, new Vector2(420, 150), popup.OnPlayButtonPressed);
        play.focusPriority = 1;
        play.GameObject.Rect().AnchoredPosition = new Vector2(0, -PopupSize.Y / 2 + 130);
        popup.playButton = play;
        popup.playPlate = play.GetComponent<Image>();
        popup.playSprite = Art.Get(host, Art.ButtonGreen, Art.PanelBorder);
        popup.waitingSprite = Art.Get(host, Art.ButtonGrey, Art.PanelBorder);
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        CommonObjects.Transition(root, SceneNames.Game);
        return root;
    }

    /// <summary>
    /// Column 3 is the middle of the week and lies at 0, so columns 0 to 6 run from -354 to 354.
    /// </summary>
    private static float ColumnX(int column) => (column - 3) * CellPitch.X;

    private static void Legend(Transform body, string name, string text, Color color, float x, float y)
    {
        var swatch = Widgets.Panel(body, name, Art.Panel, new Vector2(44, 44), color);
        swatch.RaycastTarget = false;
        swatch.RectTransform.AnchoredPosition = new Vector2(x - 80, y);
        // The label is a child of the swatch, so its offset counts from the swatch's centre: 126
        // less half its width of 180 starts the text at 36, which is 14 past the swatch's edge.
        var label = Widgets.Text(swatch.Transform, "Text", text, 34, Theme.Ink, new Vector2(180, 50), TextAnchor.MiddleLeft);
        label.RectTransform.AnchoredPosition = new Vector2(126, 0);
    }
}
