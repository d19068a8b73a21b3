using Brellow.Services;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Texts;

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
        var texts = Host.Strings();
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
            var (title, text) = Words(texts, entry);
            if (card.title != null) card.title.Text = title;
            if (card.text != null) card.text.Text = TextWrap.Wrap(Host.Graphics, card.text.Font, text, card.text.FontSize, card.text.RectTransform.SizeDelta.X);
            card.levelBadge?.SetActive(entry.Level > 0);
            if (card.levelText != null && entry.Level > 0) card.levelText.Text = texts.Text("promotion.level", new TextArg("level", entry.Level));
        }
        ShownCount = n;
    }

    /// <summary>A card's title and text: the table's, when it knows the card, else the file's.</summary>
    public static (string Title, string Text) Words(StringTable texts, PromotionEntry entry)
    {
        if (entry.Key == null) return (entry.Title, entry.Text);
        var title = "promotion." + entry.Key + ".title";
        var text = "promotion." + entry.Key + ".text";
        return (texts.Has(title) ? texts.Text(title) : entry.Title, texts.Has(text) ? texts.Text(text) : entry.Text);
    }

    public void OnCloseButtonPressed() => Close();
}
