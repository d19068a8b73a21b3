using Quendry.Engine;
using Quendry.Game.Texts;

namespace Quendry.Game.UI;

/// <summary>
/// A small line at the foot of every screen while some progress lives in memory only (a full disk, a read-only
/// save): the player learns it before closing the game, and it goes once the store has written everything.
/// </summary>
public sealed class UnsavedNotice : Component
{
    public GameObject panel = null!;
    public Label label = null!;

    private ISaveStatus? status;
    private string shownReason = "";

    public bool Showing => panel.ActiveSelf;

    /// <summary>The reasons the store gives, as the table's keys; a reason not among them is shown as the store wrote it.</summary>
    private static readonly (string Reason, string Key)[] Reasons =
    [
        (SqlitePreferences.DiskFull, "save.reason.disk_full"),
        (SqlitePreferences.ReadOnlyFile, "save.reason.read_only"),
        (SqlitePreferences.WriteFailed, "save.reason.not_written"),
        (SqlitePreferences.CannotOpen, "save.reason.cannot_open"),
        (SqlitePreferences.InUse, "save.reason.in_use"),
    ];

    /// <summary>Why progress is not saved, in the player's language where the reason is a known one.</summary>
    public static string Reason(StringTable texts, string reason)
    {
        foreach (var (known, key) in Reasons)
            if (known == reason) return texts.Text(key);
        return reason;
    }

    /// <summary>"Progress not saved: the disk is full"</summary>
    public static string Line(StringTable texts, string reason) => texts.Text("save.unsaved", new TextArg("reason", Reason(texts, reason)));

    protected override void Awake()
    {
        status = Host.Preferences as ISaveStatus;
        panel.SetActive(false);
    }

    protected override void Update()
    {
        var unsaved = status is { Unsaved: true };
        if (unsaved && status!.UnsavedReason != shownReason)
        {
            shownReason = status.UnsavedReason;
            label.Text = Line(Host.Strings(), shownReason);
        }
        if (panel.ActiveSelf != unsaved) panel.SetActive(unsaved);
    }
}
