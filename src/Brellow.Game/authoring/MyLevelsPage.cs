/*
 * Builds the page as a dimmed, screen-filling object with a framed panel, and fills it from the
 * levels folder at the moment it opens. The map button's click calls Open, Open lists the files
 * and calls Row for each one, and a row's Play button calls PlayLevel, which prepares the session
 * and then loads the game scene. Closing destroys the page, so the next opening reads the folder
 * again.
 */
using System.Globalization;
using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Common.Json;
using Quendry.Game.Editor;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Quendry.Game.Authoring;

/// <summary>
/// The map's "My levels" page: the player's own levels in a scrolling list, each with its thumbnail and a Play
/// button. They play in the real level screen on a scratch layer over the saved game, so the shipped progress,
/// lives and coins stay as they were, and leaving comes back to the map.
/// </summary>
public static class MyLevelsPage
{
    public const float Width = 960f;
    /// <summary>
    /// The distance from one row to the next, not the panel's own height: a panel is 16 shorter
    /// (174), which leaves the gap between rows.
    /// </summary>
    public const float RowHeight = 190f;
    public const float ViewHeight = 1150f;

    /// <summary>The button on the map that opens the page.</summary>
    public static AnimatedButton Button(Transform root, EditorSession session, Vector2 at)
    {
        var b = Widgets.Button(root, "MyLevelsButton", root.GameObject.Host.Strings().Text("mylevels.title"), Art.ButtonBlue, new Vector2(360, 130), () => Open(root, session));
        var r = b.GameObject.Rect();
        // Anchored to the parent's bottom centre, so "at" is measured from there whatever the
        // screen's height.
        r.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        r.AnchoredPosition = at;
        return b;
    }

    public static GameObject Open(Transform root, EditorSession session)
    {
        var host = root.GameObject.Host;
        var texts = host.Strings();
        var page = Ui.CreateStretched("MyLevels", root);
        page.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var panel = Widgets.Panel(page.Transform, "Frame", Art.Panel, new Vector2(Width + 40, ViewHeight + 330), Theme.Cream);
        var heading = Widgets.Text(panel.Transform, "Title", texts.Text("mylevels.title"), Theme.TitleSize, Theme.Ink, new Vector2(Width - 200, 110));
        // The frame is 1480 high, so its top edge is at 740 from the centre and the heading sits
        // at 650.
        heading.RectTransform.AnchoredPosition = new Vector2(0, (ViewHeight + 330) / 2 - 90);
        var close = Widgets.IconButton(panel.Transform, "CloseButton", Art.IconClose, 110, () => Component.Destroy(page));
        close.GameObject.Rect().AnchoredPosition = new Vector2(Width / 2 - 50, (ViewHeight + 330) / 2 - 80);

        var files = LevelFile.InFolder(session.LevelsFolder);
        if (files.Count == 0)
        {
            Widgets.Text(panel.Transform, "Empty", texts.Text("mylevels.empty"), Theme.BodySize, Theme.InkSoft, new Vector2(Width - 80, 200));
            return page;
        }

        var view = Ui.CreateRect("List", panel.Transform).Rect();
        view.SizeDelta = new Vector2(Width, ViewHeight);
        // The 1150-high view, moved down by 40, reaches from 535 to -615, which keeps its top
        // below the heading's lower edge at 595.
        view.AnchoredPosition = new Vector2(0, -40);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.ScrollSensitivity = RowHeight;
        var content = Ui.CreateRect("Rows", view.Transform).Rect();
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        // Never shorter than the view: 3 files need 570 but get 1150, while 10 files get 1900 and
        // leave 750 to scroll. The zero width means "as wide as the view", because the anchors
        // stretch across it.
        content.SizeDelta = new Vector2(0, Math.Max(ViewHeight, files.Count * RowHeight));
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;

        var mapper = new JsonObjectMapper();
        // Every row is built now and each one opens its file, so the cost of opening the page
        // grows with the folder.
        for (var i = 0; i < files.Count; i++) Row(host, content, i, files[i], mapper, session);
        return page;
    }

    private static void Row(GameHost host, RectTransform content, int index, string file, JsonObjectMapper mapper, EditorSession session)
    {
        var row = Widgets.Panel(content.Transform, "Row", Art.PanelDark, new Vector2(Width - 30, RowHeight - 16), new Color(1, 1, 1, 0.9f));
        var r = row.RectTransform;
        r.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // Rows hang from the content's top edge by their centres: index 0 at -95, index 1 at -285.
        r.AnchoredPosition = new Vector2(0, -RowHeight / 2 - index * RowHeight);
        var complaints = new List<string>();
        // A null level marks a file that could not be read: its row shows the broken text, with no
        // thumbnail and no Play button.
        var level = LevelFile.Open(mapper, file, out _, complaints);
        // A level the rules refuse would only open an alert; it is listed, but not offered.
        var playable = level != null && LevelRules.Check(level).Count == 0;
        if (level != null) LevelThumbnail.Build(row.Transform, level, RowHeight - 40).AnchoredPosition = new Vector2(-(Width - 30) / 2 + 95, 0);
        var name = Widgets.Text(row.Transform, "Name", Path.GetFileNameWithoutExtension(file), 44, Color.White, new Vector2(480, 60), TextAnchor.MiddleLeft, outline: true);
        name.RectTransform.AnchoredPosition = new Vector2(-50, 30);
        var texts = host.Strings();
        var facts = level == null
            ? texts.Text("mylevels.broken")
            : texts.Text(EditorTexts.Size, new TextArg("width", level.width), new TextArg("height", level.height)) + "   " + EditorScene.FileTime(texts, file);
        var detail = Widgets.Text(row.Transform, "Facts", facts, 30, Theme.Cream, new Vector2(480, 44), TextAnchor.MiddleLeft);
        detail.RectTransform.AnchoredPosition = new Vector2(-50, -30);
        if (!playable) return;
        // The level is non-null here because playable requires it. The click plays the level as it
        // was read when the page opened, not the file as it is later.
        var play = Widgets.Button(row.Transform, "PlayButton", texts.Text("mylevels.play"), Art.ButtonGreen, new Vector2(220, 110), () => PlayLevel(host, session, level!));
        play.GameObject.Rect().AnchoredPosition = new Vector2((Width - 30) / 2 - 130, 0);
    }

    public static void PlayLevel(GameHost host, EditorSession session, Level level)
    {
        // Without a scratch layer the click does nothing, rather than playing over the real save.
        if (host.Preferences is not ScratchPreferences scratch) return;
        // Must come before the play starts and the scene loads, so that what the level writes
        // lands on the scratch layer.
        scratch.Scratch = true;
        session.StartPlay(LevelCopy.Of(level), returnToEditor: false);
        host.Scenes.LoadScene(SceneNames.Game);
    }
}
