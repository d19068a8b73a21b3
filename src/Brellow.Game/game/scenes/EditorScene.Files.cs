/*
 * Runs the editor's file commands (save, new, open, back, play) and the one dialog they share.
 * Save goes through SaveAsking, which stops at a question and is called again by the answer; new,
 * open and back go through AskToLeave, which runs its action at once or after the player agrees to
 * discard. Dialogs are built by NewDialog, which closes the one before it, so at most one is open
 * and its state lives in dialog and DialogText. A button does not close its dialog by itself: the
 * action given to it must call CloseDialog or put up another dialog.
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

// Saving, opening, starting anew and leaving, with the questions they ask first and the dialogs that ask them.
public partial class EditorScene
{
    public const float DialogWidth = 940f;
    /// <summary>
    /// Rows in the open dialog are 190 apart from 470 downwards, so the fifth is centred at -290
    /// and ends at -375. A sixth would be centred at -480 and cover the page buttons at -520.
    /// </summary>
    public const int FilesPerPage = 5;
    public const float ThumbnailSize = 130f;

    /// <summary>
    /// Null whenever no dialog is open; DialogOpen rests on that.
    /// </summary>
    private GameObject? dialog;
    private int openPage;

    public bool DialogOpen => dialog != null;

    /// <summary>The text of the dialog on top, for tests and the window's checks; empty when none is open.</summary>
    public string DialogText { get; private set; } = "";

    public void OnSavePressed() => SaveAsking(askComplaints: true, askDisk: true);

    /// <summary>
    /// Each flag says whether a question is still to be asked. An answer calls the method again
    /// with that flag off, so a level with faults that also changed on disk gets two questions in
    /// turn: (true, true), then (false, true), then (false, false), which saves.
    /// </summary>
    private void SaveAsking(bool askComplaints, bool askDisk)
    {
        // Warnings alone never hold up a save. All faults count here, though the dialog lists no
        // more than MostChecksShown of them.
        var faults = complaints.FindAll(c => !c.Warning);
        if (askComplaints && faults.Count > 0)
        {
            var body = string.Join("\n", faults.Take(MostChecksShown).Select(c => c.Text));
            ShowDialog(Texts.Text(EditorTexts.SaveAnywayTitle), body, (Texts.Text(EditorTexts.SaveAnyway), Art.ButtonOrange, () => SaveAsking(false, askDisk)), (Texts.Text(EditorTexts.Cancel), Art.ButtonGrey, CloseDialog));
            return;
        }
        if (askDisk && session.ChangedOnDisk())
        {
            ShowDialog(Texts.Text(EditorTexts.ChangedOnDiskTitle), Texts.Text(EditorTexts.ChangedOnDiskBody), (Texts.Text(EditorTexts.Overwrite), Art.ButtonOrange, () => SaveAsking(false, false)), (Texts.Text(EditorTexts.Cancel), Art.ButtonGrey, CloseDialog));
            return;
        }
        // Takes away the question just answered before the result is known; a failed save then
        // puts up its own message.
        CloseDialog();
        // A string from Save is the reason it failed; null means it went through.
        if (session.Save() is { } failed)
        {
            ShowMessage(Texts.Text(EditorTexts.NotSavedTitle), Texts.Text(EditorTexts.NotSavedBody, new TextArg("reason", SaveFailure(Texts, failed))));
            return;
        }
        statusLabel.Text = Texts.Text(EditorTexts.SavedStatus, new TextArg("path", session.Path));
        RefreshTitle();
    }

    /// <summary>Why a save failed: the reasons the editor knows in the player's language, the system's own as it gave them.</summary>
    public static string SaveFailure(StringTable texts, string reason) => reason switch
    {
        EditorSession.NoFolder => texts.Text(EditorTexts.NoFolder),
        LevelFile.ReadOnly => texts.Text(EditorTexts.ReadOnly),
        Quendry.Engine.SqlitePreferences.DiskFull => texts.Text("save.reason.disk_full"),
        _ => reason,
    };

    public void OnNewPressed() => AskToLeave(() =>
    {
        session.New();
        Watch();
    });

    public void OnBackPressed() => AskToLeave(() =>
    {
        // Without a transition in toHome the home scene is loaded directly, so Back works either
        // way.
        if (toHome != null) toHome.PerformTransition();
        else Host.Scenes.LoadScene(SceneNames.Home);
    });

    // Changes not yet saved are not dropped without asking.
    private void AskToLeave(Action then)
    {
        if (!Document.Modified)
        {
            then();
            return;
        }
        // The dialog must close before the action runs. Open's action puts up the file list, and
        // closing afterwards would take that list away again.
        void Leave()
        {
            CloseDialog();
            then();
        }
        ShowDialog(Texts.Text(EditorTexts.DiscardTitle), Texts.Text(EditorTexts.DiscardBody), (Texts.Text(EditorTexts.Discard), Art.ButtonOrange, Leave), (Texts.Text(EditorTexts.Cancel), Art.ButtonGrey, CloseDialog));
    }

    /// <summary>Opens a level file; one that is not a level leaves the editor on what it had, with the reasons shown.</summary>
    public bool OpenFile(string path)
    {
        var reasons = new List<string>();
        // On failure the reasons replace the file list on screen and Watch is not called. On
        // success the dialog closes first, then Watch runs for the newly opened document, as it
        // does after New.
        if (!session.Open(path, reasons))
        {
            ShowMessage(Texts.Text(EditorTexts.NotALevelTitle), string.Join("\n", reasons.Take(MostChecksShown)));
            return false;
        }
        CloseDialog();
        Watch();
        return true;
    }

    /// <summary>
    /// The question about unsaved changes comes before the list, because OpenFile itself asks
    /// nothing.
    /// </summary>
    public void OnOpenPressed() => AskToLeave(() => ShowOpenDialog(0));

    /// <summary>
    /// Pages count from 0. The folder is read again on each call, so turning a page also picks up
    /// files added or removed meanwhile.
    /// </summary>
    private void ShowOpenDialog(int page)
    {
        openPage = page;
        var files = LevelFile.InFolder(session.LevelsFolder);
        var body = NewDialog(Texts.Text(EditorTexts.OpenTitle), 1320f);
        if (files.Count == 0)
        {
            Widgets.Text(body, "Empty", Texts.Text(EditorTexts.NoLevels), 36, Theme.Ink, new Vector2(DialogWidth - 80, 100)).RectTransform.AnchoredPosition = new Vector2(0, 300);
        }
        var mapper = new Common.Json.JsonObjectMapper();
        for (var i = 0; i < FilesPerPage && page * FilesPerPage + i < files.Count; i++)
        {
            // Declared inside the loop so that each row's button keeps its own file; a closure
            // over i would see the value the loop ended on.
            var file = files[page * FilesPerPage + i];
            var rowY = 470 - i * 190f;
            var row = Widgets.Button(body, "File", "", Art.Panel, new Vector2(DialogWidth - 80, 170), () => OpenFile(file));
            row.GameObject.Rect().AnchoredPosition = new Vector2(0, rowY);
            // A file that does not load still gets its row, without a thumbnail and with the "not
            // a level" text. Its reasons are dropped here, since pressing the row runs OpenFile,
            // which gathers and shows them.
            var level = LevelFile.Open(mapper, file, out _, []);
            if (level != null) LevelThumbnail.Build(row.Transform, level, ThumbnailSize).AnchoredPosition = new Vector2(-(DialogWidth - 80) / 2 + 90, 0);
            var name = Widgets.Text(row.Transform, "Name", Path.GetFileName(file), 36, Theme.Ink, new Vector2(600, 50), TextAnchor.MiddleLeft);
            name.RectTransform.AnchoredPosition = new Vector2(80, 35);
            var facts = level == null ? Texts.Text(EditorTexts.NotALevelTitle) : SizeText(level.width, level.height);
            var changed = FileTime(Texts, file);
            var detail = Widgets.Text(row.Transform, "Facts", facts + "   " + changed, 28, Theme.InkSoft, new Vector2(600, 40), TextAnchor.MiddleLeft);
            detail.RectTransform.AnchoredPosition = new Vector2(80, -25);
        }
        // Rounds up: 11 files give (11 + 4) / 5 = 3 pages. An empty folder counts as one page, so
        // neither page button appears.
        var pages = Math.Max(1, (files.Count + FilesPerPage - 1) / FilesPerPage);
        if (page > 0) DialogButton(body, EditorTexts.PageBack, Art.ButtonBlue, new Vector2(-330, -520), () => ShowOpenDialog(page - 1), 120);
        if (page + 1 < pages) DialogButton(body, EditorTexts.PageOn, Art.ButtonBlue, new Vector2(330, -520), () => ShowOpenDialog(page + 1), 120);
        DialogButton(body, Texts.Text(EditorTexts.Cancel), Art.ButtonGrey, new Vector2(0, -560), CloseDialog, 300).focusPriority = 1;
    }

    public void ShowMessage(string title, string body) => ShowDialog(title, body, (Texts.Text(EditorTexts.Ok), Art.ButtonGreen, CloseDialog));

    /// <summary>A question over the editor: its buttons in a row, the first one pressed by Enter, Escape closing it.</summary>
    public void ShowDialog(string title, string text, params (string Text, string Plate, Action Then)[] buttons)
    {
        var wrapped = TextWrap.Wrap(Host.Graphics, null, text, 34, DialogWidth - 100);
        var lines = wrapped.Split('\n').Length;
        // The 360 is 150 above the text for the title and 210 below it. Buttons are 110 tall and
        // centred 90 above the lower edge, which leaves 65 between them and the text.
        var height = 360 + lines * 34 * TextWrap.LineAdvance;
        var body = NewDialog(title, height);
        // Must follow NewDialog, which sets DialogText to the title alone.
        DialogText = title + "\n" + text;
        var label = Widgets.Text(body, "Body", wrapped, 34, Theme.Ink, new Vector2(DialogWidth - 100, lines * 34 * TextWrap.LineAdvance));
        label.RectTransform.AnchoredPosition = new Vector2(0, height / 2 - 150 - label.RectTransform.SizeDelta.Y / 2);
        // Shares 840 among the buttons with 20 between them: two buttons are 400 wide and centred
        // at -210 and 210.
        var width = (DialogWidth - 100) / buttons.Length - 20;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, plate, then) = buttons[i];
            var x = -(DialogWidth - 100) / 2 + (i + 0.5f) * (width + 20);
            var b = DialogButton(body, caption, plate, new Vector2(x, -height / 2 + 90), then, width);
            // Enter goes to the first button passed in, so the order of the arguments matters to
            // callers.
            if (i == 0) b.focusPriority = 1;
        }
    }

    /// <summary>
    /// Closes the open dialog, lays a dark shade over the whole of dialogRoot and returns the panel
    /// to fill. Positions inside it are measured from the panel's centre.
    /// </summary>
    private Transform NewDialog(string title, float height)
    {
        CloseDialog();
        dialog = Ui.CreateStretched("Dialog", dialogRoot.Transform);
        var shade = dialog.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.6f);
        var panel = Widgets.Panel(dialog.Transform, "Frame", Art.Panel, new Vector2(DialogWidth, height), Theme.Cream);
        var heading = Widgets.Text(panel.Transform, "Title", title, Theme.HeadingSize, Theme.Ink, new Vector2(DialogWidth - 80, 90));
        heading.RectTransform.AnchoredPosition = new Vector2(0, height / 2 - 70);
        DialogText = title;
        // Drops the focus held by a control under the dialog.
        Host.Ui.SetFocus(null);
        return panel.Transform;
    }

    private AnimatedButton DialogButton(Transform body, string caption, string plate, Vector2 at, Action then, float width)
    {
        var b = Widgets.Button(body, "Button", caption, plate, new Vector2(width, 110), then);
        b.GameObject.Rect().AnchoredPosition = at;
        Widgets.Caption(b, 40);
        return b;
    }

    /// <summary>When a level file was last written, as the language writes dates and times.</summary>
    public static string FileTime(StringTable texts, string file)
    {
        // Local time. For a file that no longer exists .NET returns a date around the start of
        // 1601 instead of throwing.
        var at = File.GetLastWriteTime(file);
        return texts.Text("date.with_time", new TextArg("date", texts.Date(at)), new TextArg("time", texts.Time(at)));
    }

    /// <summary>
    /// Does nothing when no dialog is open, so callers need not check. The field is cleared at
    /// once, which makes DialogOpen false straight after the call.
    /// </summary>
    public void CloseDialog()
    {
        if (dialog == null) return;
        Destroy(dialog);
        dialog = null;
        DialogText = "";
    }

    public void OnPlayPressed()
    {
        if (playStore == null)
        {
            ShowMessage(Texts.Text(EditorTexts.Play), Texts.Text(EditorTexts.PlayUnavailable));
            return;
        }
        // A running measurement is told to stop, since this scene, which polls it, is about to be
        // left.
        CancelMeasure();
        playStore.Scratch = true;
        // The game gets what PlayCopy returns, not the document's own level.
        session.StartPlay(session.PlayCopy(), returnToEditor: true);
        Host.Scenes.LoadScene(SceneNames.Game);
    }
}
