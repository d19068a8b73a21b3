using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Texts;

namespace Quendry.Game.Authoring;

/// <summary>The statistics popup: the totals, the chart of attempts and wins per level, and the scrolling table.</summary>
public static class StatisticsTemplates
{
    public const float ChartWidth = 820, ChartHeight = 230;
    /// <summary>The table's column headings, as keys of the strings table.</summary>
    public static readonly string[] Headings = ["stats.level", "stats.tries", "stats.wins", "stats.win_rate", "stats.best", "stats.stars", "stats.left", "stats.time"];

    public static void Register(GameHost host) => host.Resources.Register(ResourcePaths.Popups.StatisticsPopup, Build);

    private static GameObject Build(GameHost host)
    {
        var texts = host.Strings();
        var (root, popup, body) = Widgets.PopupFrame<StatisticsPopup>(host, ResourcePaths.Popups.StatisticsPopup, new Vector2(940, 1560), texts.Text("stats.title"));
        Widgets.CloseButton(root.Transform, popup.OnCloseButtonPressed);
        popup.attemptsColor = Color.FromHex(Palette.Sky);
        popup.winsColor = Color.FromHex(Palette.Green);
        popup.rowColor = Theme.Ink.WithAlpha(0.07f);
        popup.textColor = Theme.Ink;

        // Two lines of their own: a longer language's line shrinks rather than leave a word alone on a third.
        popup.totalsText = Widgets.Text(body, "Totals", "", 40, Theme.Ink, new Vector2(860, 120), fit: true);
        popup.totalsText.RectTransform.AnchoredPosition = new Vector2(0, 560);

        // From the panel's foot up: the level numbers, the bars, and the legend in a band of its own above the tallest
        // bar, where no bar can cover it.
        var chartBack = Widgets.Panel(body, "ChartBack", Art.PanelDark, new Vector2(ChartWidth + 40, ChartHeight + 110));
        chartBack.Sprite = Art.Get(host, Art.PanelDark, Art.PanelBorder);
        chartBack.RaycastTarget = false;
        chartBack.RectTransform.AnchoredPosition = new Vector2(0, 330);
        var bottom = -chartBack.RectTransform.SizeDelta.Y / 2 + 54;
        var chart = Ui.CreateRect("Chart", chartBack.Transform).Rect();
        chart.SizeDelta = new Vector2(ChartWidth, ChartHeight);
        chart.AnchoredPosition = new Vector2(0, bottom + ChartHeight / 2);
        popup.chart = chart;
        foreach (var (text, x) in new[] { ("1", -ChartWidth / 2 + ChartWidth / 60), ("10", ChartWidth * (9.5f / 30 - 0.5f)), ("20", ChartWidth * (19.5f / 30 - 0.5f)), ("30", ChartWidth * (29.5f / 30 - 0.5f)) })
            Widgets.Text(chartBack.Transform, "Tick" + text, text, 28, Color.White, new Vector2(60, 36)).RectTransform.AnchoredPosition = new Vector2(x, bottom - 28);
        var legend = bottom + ChartHeight + 8 + 18;
        Widgets.Text(chartBack.Transform, "LegendAttempts", texts.Text("stats.legend_attempts"), 28, Color.FromHex(Palette.Sky), new Vector2(240, 36), TextAnchor.MiddleRight)
            .RectTransform.AnchoredPosition = new Vector2(ChartWidth / 2 - 310, legend);
        Widgets.Text(chartBack.Transform, "LegendWins", texts.Text("stats.legend_wins"), 28, Color.FromHex(Palette.Green), new Vector2(170, 36), TextAnchor.MiddleRight)
            .RectTransform.AnchoredPosition = new Vector2(ChartWidth / 2 - 85, legend);

        for (var c = 0; c < Headings.Length; c++)
        {
            var (x, width) = StatisticsPopup.Columns[c];
            // Narrower than its column, so that a long word shrinks rather than touch its neighbour's.
            Widgets.Text(body, "Heading" + c, texts.Text(Headings[c]), 34, Theme.InkSoft, new Vector2(width - 12, 50)).RectTransform.AnchoredPosition = new Vector2(x, 140);
        }

        var view = Ui.CreateRect("Table", body).Rect();
        view.SizeDelta = new Vector2(860, 760);
        view.AnchoredPosition = new Vector2(0, -270);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = Ui.CreateRect("Rows", view.Transform).Rect();
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        scroll.Content = content;
        popup.scroll = scroll;
        popup.tableContent = content;

        foreach (var child in chartBack.Transform.Children)
            if (child.GameObject.Name.StartsWith("Tick", StringComparison.Ordinal) && child.GameObject.GetComponent<Label>() is { } tick) popup.ticks.Add(tick);

        popup.statusText = Widgets.Text(body, "Status", "", 40, Theme.InkSoft, new Vector2(820, 200));
        popup.statusText.RectTransform.AnchoredPosition = new Vector2(0, -200);
        return root;
    }
}
