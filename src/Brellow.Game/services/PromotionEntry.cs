namespace Brellow.Services;

/// <summary>One card of the promotion window: a tip, or a level worth a visit (<see cref="Level"/> above 0).</summary>
public sealed record PromotionEntry(string Title, string Text, string Image, int Level);
