using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;

namespace Quendry.Game.Popups;

/// <summary>The cross-promotion window: a few cards of tips and featured levels, each with its picture.</summary>
public class PromotionPopup : Popup
{
    /// <summary>One card of the template; cards beyond the shown count stay hidden.</summary>
    public sealed class Card
    {
        public GameObject root = null!;
        public Image? picture;
        public Label? title;
        public Label? text;
        public GameObject? levelBadge;
        public Label? levelText;
    }

    public readonly List<Card> cards = new();

    /// <summary>How many cards the last <see cref="Show"/> filled.</summary>
    public int ShownCount { get; private set; }

    public void Show(PromotionContent content, int count)
    {
        var most = Math.Min(cards.Count, content.Entries.Count);
        var n = most == 0 ? 0 : Math.Clamp(count, 1, most);
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            card.root.SetActive(i < n);
            if (i >= n) continue;
            var entry = content.Entries[i];
            if (card.picture != null)
            {
                card.picture.Sprite = Host.Resources.Load<Sprite>(entry.Image);
                if (card.picture.Sprite == null) Host.Log.Warning($"missing promotion picture '{entry.Image}'");
            }
            if (card.title != null) card.title.Text = entry.Title;
            if (card.text != null) card.text.Text = TextWrap.Wrap(Host.Graphics, card.text.Font, entry.Text, card.text.FontSize, card.text.RectTransform.SizeDelta.X);
            card.levelBadge?.SetActive(entry.Level > 0);
            if (card.levelText != null && entry.Level > 0) card.levelText.Text = "Level " + entry.Level;
        }
        ShownCount = n;
    }

    public void OnCloseButtonPressed() => Close();
}
