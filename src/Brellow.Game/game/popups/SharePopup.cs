using System.Collections;
using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Texts;

namespace Quendry.Game.Popups;

/// <summary>
/// Sharing on the desktop, which has no share sheet: the message to send, a button that copies it to the
/// clipboard and says so, and one that opens the store page.
/// </summary>
public class SharePopup : Popup
{

    /// <summary>How long the copied notice stays fully shown, then how long it takes to fade away.</summary>
    public const float NoticeShown = 2f;
    public const float NoticeFade = 0.4f;

    private Coroutine? noticeFade;

    public Label? messageText;
    public GameObject? copiedNotice;

    /// <summary>The exact message, as it goes to the clipboard.</summary>
    public string Message { get; private set; } = "";

    protected override void Awake()
    {
        base.Awake();
        Message = StorePage.ShareMessage(Host.Strings(), Host.Platform.ApplicationIdentifier);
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
        if (copiedNotice == null) return;
        // A second copy shows the notice afresh.
        StopCoroutine(noticeFade);
        copiedNotice.SetActive(true);
        noticeFade = StartCoroutine(FadeNotice(copiedNotice));
    }

    private IEnumerator FadeNotice(GameObject notice)
    {
        var group = notice.GetComponent<CanvasGroup>() ?? notice.AddComponent<CanvasGroup>();
        group.Alpha = 1;
        yield return new WaitForSeconds(NoticeShown);
        for (var t = 0f; t < NoticeFade; t += Host.Time.DeltaTime)
        {
            group.Alpha = 1 - t / NoticeFade;
            yield return null;
        }
        notice.SetActive(false);
        group.Alpha = 1;
        noticeFade = null;
    }

    public void OnOpenLinkButtonPressed() => ShareAndRate.OpenStorePage(Host, parentScene);

    public void OnCloseButtonPressed() => Close();
}
