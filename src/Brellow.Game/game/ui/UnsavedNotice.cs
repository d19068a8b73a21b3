using Quendry.Engine;

namespace Quendry.Game.UI;

/// <summary>
/// A small line at the foot of every screen while some progress lives in memory only (a full disk, a read-only
/// save): the player learns it before closing the game, and it goes once the store has written everything.
/// </summary>
public sealed class UnsavedNotice : Component
{
    public const string Prefix = "Progress not saved: ";

    public GameObject panel = null!;
    public Label label = null!;

    private ISaveStatus? status;
    private string shownReason = "";

    public bool Showing => panel.ActiveSelf;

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
            label.Text = Prefix + shownReason;
        }
        if (panel.ActiveSelf != unsaved) panel.SetActive(unsaved);
    }
}
