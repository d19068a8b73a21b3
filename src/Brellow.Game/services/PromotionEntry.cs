namespace Brellow.Services;

/// <summary>
/// One card of the promotion window: a tip, or a level worth a visit (<see cref="Level"/> above 0). <see cref="Key"/>
/// names the card's title and text in the strings table ("promotion.KEY.title"), so a shipped card speaks the
/// player's language; a card the table does not know shows the file's own words.
/// </summary>
public sealed record PromotionEntry(string Title, string Text, string Image, int Level, string? Key = null);
