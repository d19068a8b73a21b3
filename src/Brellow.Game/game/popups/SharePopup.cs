using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;

namespace Quendry.Game.Popups;

/// <summary>
/// Sharing on the desktop, which has no share sheet: the message to send, a button that copies it to the
/// clipboard and says so, and one that opens the store page.
/// </summary>
public class SharePopup : Popup
{
    public const string CopiedText = "Copied! Paste it to your friends.";

    public Label? messageText;
    public GameObject? copiedNotice;

    /// <summary>The exact message, as it goes to the clipboard.</summary>
    public string Message { get; private set; } = "";

    protected override void Awake()
    {
        base.Awake();
        Message = StorePage.ShareMessage(Host.Platform.ApplicationIdentifier);
        if (messageText != null)
        {
            // Broken into lines for the panel only; the clipboard gets the message as it is.
            var width = messageText.RectTransform.SizeDelta.X;
            messageText.Text = TextWrap.Wrap(Host.Graphics, messageText.Font, Message, messageText.FontSize, width);
        }
        copiedNotice?.SetActive(false);
    }

    public void OnCopyButtonPressed()
    {
        Host.Platform.Clipboard = Message;
        copiedNotice?.SetActive(true);
    }

    public void OnOpenLinkButtonPressed() => Host.Platform.OpenUrl(StorePage.Address(Host.Platform.ApplicationIdentifier));

    public void OnCloseButtonPressed() => Close();
}
