/*
 * Checks the places where a text arrives from outside the string tables and has to be matched to
 * one: promotion cards by key, storage and save errors by their reason. Each is run through the
 * shipped German table, and an unknown key or reason must come out in its own words. The share
 * message is tested in each shipped language, because the link is put into a translated sentence.
 */
using Brellow.Services;
using Quendry.Game.Popups;
using Quendry.Game.Texts;
using Quendry.Game.UI;

namespace Brellow.Tests.Texts;

/// <summary>Texts that come from elsewhere than the game's code: the promotion file's cards and the store's reasons.</summary>
public class ToolTextsTests
{
    /// <summary>
    /// Uses the shipped files, not a fixture, so rewording one of these entries in the German table
    /// means changing the expected sentences here too.
    /// </summary>
    private static StringTable German() =>
        StringTable.Build(StringFiles.Read(SourceTree.Resources, StringFiles.English)!, StringFiles.Read(SourceTree.Resources, "de"));

    public static TheoryData<string?, string, string> Cards => new()
    {
        // A shipped card speaks the player's language; one the table does not know keeps the file's words.
        { "ice", "Brich das Eis", "Eis bricht, wenn der Stein darunter verschwindet. Ziele mit deinen Gruppen auf die gefrorenen Felder." },
        { "new_season", "From the file", "Its own words" },
        { null, "From the file", "Its own words" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void APromotionCardTakesTheTablesWordsWhenItKnowsTheCard(string? key, string title, string text)
    {
        // The entry's own words are the same in each row; only the key decides. "ice" is found in
        // the table, while an unknown or null key leaves title and text as given.
        var entry = new PromotionEntry("From the file", "Its own words", "Sprites/Promotion/Ice", 0, key);
        Assert.Equal((title, text), PromotionPopup.Words(German(), entry));
    }

    public static TheoryData<string, string> Reasons => new()
    {
        { Quendry.Engine.SqlitePreferences.DiskFull, "Fortschritt nicht gesichert: der Datenträger ist voll" },
        { Quendry.Engine.SqlitePreferences.InUse, "Fortschritt nicht gesichert: die Speicherdatei wird von einem anderen Programm benutzt" },
        // A reason the table has no words for is shown as the store gave it, never dropped.
        { "disk I/O error 522", "Fortschritt nicht gesichert: disk I/O error 522" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void TheUnsavedLineSaysTheStoresReasonInTheLanguage(string reason, string line) =>
        Assert.Equal(line, UnsavedNotice.Line(German(), reason));

    public static TheoryData<string, string> SaveFailures => new()
    {
        { Quendry.Game.Editor.EditorSession.NoFolder, "es gibt keinen Ordner für Level" },
        { Quendry.Game.Editor.LevelFile.ReadOnly, "die Datei oder ihr Ordner ist schreibgeschützt" },
        { Quendry.Engine.SqlitePreferences.DiskFull, "der Datenträger ist voll" },
        { "Access to the path '/x' is denied.", "Access to the path '/x' is denied." },
    };

    /// <summary>
    /// Unlike the unsaved line, the result is the bare reason with no sentence around it. DiskFull
    /// gives the same German words in both, and a system message that matches no known reason
    /// passes through unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveFailures))]
    public void TheEditorSaysWhyASaveFailedInTheLanguage(string reason, string said) =>
        Assert.Equal(said, Quendry.Game.Scenes.EditorScene.SaveFailure(German(), reason));

    [Theory]
    [MemberData(nameof(ShippedTablesTests.Languages), MemberType = typeof(ShippedTablesTests))]
    public void TheShareMessageCarriesTheLinkInEveryLanguage(string code)
    {
        var english = StringFiles.Read(SourceTree.Resources, StringFiles.English)!;
        var table = StringTable.Build(english, code == StringFiles.English ? null : StringFiles.Read(SourceTree.Resources, code));
        var message = StorePage.ShareMessage(table, "com.example.brellow");
        // The address must have a space on both sides, so a translation that ends with the link or
        // puts a full stop right after it fails, as that sign could be taken for part of the link.
        Assert.Contains(" " + StorePage.Address("com.example.brellow") + " ", message, StringComparison.Ordinal);
    }
}
