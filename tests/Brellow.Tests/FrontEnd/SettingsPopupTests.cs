/*
 * Exercises the settings popup from the title and from the map: what its controls show on opening,
 * what a save writes, what closing discards, and the buttons that act at once, such as reset,
 * help, about and rate. A test usually seeds the preferences through the rig's callback, opens the
 * popup with OpenFromTitle, taps controls by name and compares the store with its earlier state.
 * Sound, music, notifications and avatar stay pending in the popup until SaveButton, whereas a
 * reset is written immediately. The credit line tests need no rig and compare the text of About
 * with the notices file.
 */
using System.Text.RegularExpressions;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;
using Quendry.Game.Texts;

namespace Brellow.Tests.FrontEnd;

public class SettingsPopupTests
{
    private const string StoreAddress = "https://play.google.com/store/apps/details?id=com.quendry.brellow";

    private static SettingsPopup OpenFromTitle(FrontEndRig rig)
    {
        // Click looks inside the topmost popup when one is open, so this works only from the bare
        // title.
        rig.Click("SettingsButton");
        Assert.Equal("SettingsPopup", rig.TopName);
        return rig.Top<SettingsPopup>()!;
    }

    // Stored states written as "key=value" words; the first-launch defaults fill in what is not named.
    public static TheoryData<string> StoredStates => new()
    {
        "",
        "avatar_selected=1 sound_enabled=0 music_enabled=0 notifications_enabled=0",
        "avatar_selected=0 sound_enabled=1 music_enabled=0 notifications_enabled=1 next_level=7 level_stars_3=2",
        "sound_enabled=0 music_enabled=1 notifications_enabled=0 num_coins=5",
        // A number the avatar group has no toggle for is written back as it was, not replaced by a toggle's.
        "avatar_selected=4",
    };

    private static void Store(MemoryPreferences prefs, string words)
    {
        // Empty words are dropped, so an empty string stores nothing. Every other word needs an
        // '=' and a whole number: "next_level=7" stores 7 under next_level, and a word without '='
        // throws at the slice.
        foreach (var word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (word[..word.IndexOf('=')], word[(word.IndexOf('=') + 1)..]);
            prefs.SetInt(key, int.Parse(value));
        }
    }

    [Theory]
    [MemberData(nameof(StoredStates))]
    public void SavingWithoutTouchingAnythingLeavesEveryKeyAsItWas(string stored)
    {
        using var rig = new FrontEndRig(prefs => Store(prefs, stored));
        // Copied once the game has started, so the first-launch defaults are part of the state
        // that has to survive.
        var before = new Dictionary<string, object>(rig.Prefs.Values);

        OpenFromTitle(rig);
        rig.Click("SaveButton");

        // The save writes the avatar even when it was absent; absent and 0 read the same.
        foreach (var key in before.Keys.Union(rig.Prefs.Values.Keys))
            Assert.Equal((key, before.TryGetValue(key, out var v) ? (int)v : 0), (key, rig.Prefs.GetInt(key)));
        Assert.All(before.Keys, key => Assert.True(rig.Prefs.HasKey(key)));
        // The save may add the avatar key and nothing else: 6 keys without an avatar become 7, and
        // 6 keys that include it stay 6.
        Assert.Equal(before.Count + (before.ContainsKey(PrefKeys.AvatarSelected) ? 0 : 1), rig.Prefs.Values.Count);
        Assert.Empty(rig.Scene.currentPopups);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SoundSwitchedOffAndSavedChangesTheTitleIconAtOnceButFromTheMapOnlyTheKey(bool fromTitle)
    {
        using var rig = new FrontEndRig();
        var home = rig.Home!;
        // Taken while the title is up. When the test goes on to the map, this icon belongs to a
        // scene that has been left, so it is checked again only in the title case.
        var icon = home.soundButton!.Transform.GetChild(1).GameObject.GetComponent<Image>()!;
        var swapper = icon.GetComponent<SpriteSwapper>()!;
        Assert.Same(swapper.enabledSprite, icon.Sprite);

        if (fromTitle)
        {
            OpenFromTitle(rig);
        }
        else
        {
            rig.Click("PlayButton", 1.5f);
            Assert.IsType<LevelScene>(rig.Scene);
            rig.Click("SettingsButton");
            Assert.Equal("SettingsPopup", rig.TopName);
        }

        // The left end of the slider is "off"; nothing is stored until the save.
        rig.ClickAt(rig.Find("SoundSlider"), 0.05f);
        // The popup already holds the new value while the store, on the next line, still has the
        // old one.
        Assert.Equal(0, rig.Top<SettingsPopup>()!.currentSound);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.SoundEnabled));
        if (fromTitle) Assert.Same(swapper.enabledSprite, icon.Sprite);

        rig.Click("SaveButton");

        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.SoundEnabled));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.MusicEnabled));
        // With the map showing there is no title scene whose icon could change, so its absence is
        // what is checked.
        if (fromTitle) Assert.Same(swapper.disabledSprite, icon.Sprite);
        else Assert.Null(rig.Home);
    }

    [Fact]
    public void ResetClearsTheStarsOfEveryLevelReachedAtOnceAndDisablesItsButtonForAsLongAsThePopupIsOpen()
    {
        using var rig = new FrontEndRig(prefs =>
        {
            // The stars run 2, 3, 1 and round again, never 0, so each level has something to lose.
            // Level 35 lies past the shipped levels, and the next level, 36, follows the last one
            // reached.
            for (var n = 1; n <= 35; n++) prefs.SetInt(PrefKeys.LevelStars(n), 1 + n % 3);
            prefs.SetInt(PrefKeys.NextLevel, 36);
            // Lives, coins, boosters and the rating are no part of the progress and must come
            // through the reset unchanged.
            prefs.SetInt(PrefKeys.NumLives, 2);
            prefs.SetInt(PrefKeys.NumCoins, 700);
            prefs.SetInt(PrefKeys.NumBoosters(BoosterType.Dynamite), 3);
            prefs.SetInt(PrefKeys.Rate(5), 1);
        });
        var manager = BrellowManager.instance!;
        // Both fields are moved off their defaults so that the effect shows: the reset must clear
        // the selected level and leave unlockedNextLevel alone.
        manager.lastSelectedLevel = 12;
        manager.unlockedNextLevel = true;
        var popup = OpenFromTitle(rig);

        rig.Click("ResetProgressButton");

        Assert.Equal(0, manager.lastSelectedLevel);
        // An absent key reads as 0 too, so HasKey is what proves that the reset writes 0 and does
        // not delete the key.
        Assert.True(rig.Prefs.HasKey(PrefKeys.NextLevel));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.NextLevel));
        // Levels past the thirty shipped ones are made as the player reaches them: their stars go too.
        for (var n = 1; n <= 35; n++) Assert.False(rig.Prefs.HasKey(PrefKeys.LevelStars(n)), $"stars of level {n} kept");
        Assert.Equal((2, 700, 3, 1), (rig.Prefs.GetInt(PrefKeys.NumLives), rig.Prefs.GetInt(PrefKeys.NumCoins),
            rig.Prefs.GetInt(PrefKeys.NumBoosters(BoosterType.Dynamite)), rig.Prefs.GetInt(PrefKeys.Rate(5))));
        Assert.True(manager.unlockedNextLevel);
        Assert.False(popup.resetProgressButton!.interactable);
        Assert.Same(popup.resetProgressDisabledSprite, popup.resetProgressImage!.Sprite);
        Assert.NotNull(popup.resetProgressDisabledSprite);

        // Pressed again while the popup stays open: nothing happens.
        rig.Prefs.SetInt(PrefKeys.LevelStars(1), 3);
        rig.Prefs.SetInt(PrefKeys.NextLevel, 2);
        rig.Click("ResetProgressButton");
        Assert.Equal((3, 2), (rig.Prefs.GetInt(PrefKeys.LevelStars(1)), rig.Prefs.GetInt(PrefKeys.NextLevel)));
        Assert.Equal("SettingsPopup", rig.TopName);

        // The reset does not wait for the save: closing keeps it, and a new popup has its button back.
        rig.Click("CloseButton");
        // 2 is the value written after the reset, so closing neither repeats the reset nor
        // restores the old 36.
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.NextLevel));
        Assert.True(OpenFromTitle(rig).resetProgressButton!.interactable);
    }

    /// <summary>
    /// The stored number is the toggle's position, 0 for Girl and 1 for Boy. A null stored value
    /// leaves the key out, which shows Girl, and a null press saves without picking. With 1 stored,
    /// pressing Girl must save 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 0)]
    [InlineData(null, "Boy", 0, 1)]
    [InlineData(1, null, 1, 1)]
    [InlineData(1, "Girl", 1, 0)]
    [InlineData(0, "Girl", 0, 0)]
    public void TheAvatarGroupShowsTheStoredAvatarAndSavesTheOnePicked(int? stored, string? press, int shownOn, int expected)
    {
        using var rig = new FrontEndRig(prefs => { if (stored is int a) prefs.SetInt(PrefKeys.AvatarSelected, a); });
        var popup = OpenFromTitle(rig);
        var toggles = popup.avatarToggleGroup!.Toggles;
        Assert.Equal(2, toggles.Count);
        Assert.Equal(["Girl", "Boy"], toggles.Select(t => t.Name));
        Assert.True(toggles[shownOn].IsOn);
        // With two toggles, 1 - shownOn is the other one, so exactly one is on.
        Assert.False(toggles[1 - shownOn].IsOn);

        if (press != null) rig.Click(press);
        rig.Click("SaveButton");

        Assert.Equal(expected, rig.Prefs.GetInt(PrefKeys.AvatarSelected));
        // Needed for the rows that expect 0, which an absent key would also give.
        Assert.True(rig.Prefs.HasKey(PrefKeys.AvatarSelected));
    }

    [Fact]
    public void EveryControlFollowsTheStoreAndASaveStoresEachChangedOne()
    {
        // Sound starts off, music and notifications on, so the opening must show a mix and each
        // press below reverses its control.
        using var rig = new FrontEndRig(prefs =>
        {
            prefs.SetInt(PrefKeys.SoundEnabled, 0);
            prefs.SetInt(PrefKeys.MusicEnabled, 1);
            prefs.SetInt(PrefKeys.NotificationsEnabled, 1);
        });
        var popup = OpenFromTitle(rig);
        Assert.Equal((0f, 1f, true), (popup.soundSlider!.Value, popup.musicSlider!.Value, popup.notificationsToggle!.IsOn));
        // The speaker and the note beside the switches show each switch as it stands.
        Sprite? Shown(SpriteSwapper icon) => icon.GetComponent<Image>()!.Sprite;
        var (sound, music) = (popup.soundIcon!, popup.musicIcon!);
        Assert.NotSame(sound.enabledSprite, sound.disabledSprite);
        Assert.Equal((sound.disabledSprite, music.enabledSprite), (Shown(sound), Shown(music)));

        // A tap near the right end, at 0.95 of the width, switches a slider on, and one near the
        // left end, at 0.05, switches it off.
        rig.ClickAt(rig.Find("SoundSlider"), 0.95f);
        rig.ClickAt(rig.Find("MusicSlider"), 0.05f);
        rig.Click("NotificationsToggle");
        Assert.Equal((1, 0, 0), (popup.currentSound, popup.currentMusic, popup.currentNotifications));
        // The icons follow the pending values, before anything has been saved.
        Assert.Equal((sound.enabledSprite, music.disabledSprite), (Shown(sound), Shown(music)));
        rig.Click("SaveButton");

        Assert.Equal((1, 0, 0), (rig.Prefs.GetInt(PrefKeys.SoundEnabled), rig.Prefs.GetInt(PrefKeys.MusicEnabled), rig.Prefs.GetInt(PrefKeys.NotificationsEnabled)));
        // Saving also applies the music setting to the track that is playing.
        Assert.True(BackgroundMusic.instance!.audioSource!.Mute);
    }

    [Fact]
    public void NotificationsSwitchedOnAndSavedAreStoredOn()
    {
        // Notifications start off here, which covers the opposite direction to the test above.
        using var rig = new FrontEndRig(prefs => prefs.SetInt(PrefKeys.NotificationsEnabled, 0));
        var popup = OpenFromTitle(rig);
        Assert.False(popup.notificationsToggle!.IsOn);

        rig.Click("NotificationsToggle");
        rig.Click("SaveButton");

        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.NotificationsEnabled));
    }

    [Fact]
    public void ClosingWithoutSavingStoresNothing()
    {
        using var rig = new FrontEndRig();
        // A copy, since the live collection would change along with any write and always match
        // itself.
        var before = new Dictionary<string, object>(rig.Prefs.Values);
        OpenFromTitle(rig);

        // Each of the four controls is moved away from its state on opening, so a value that
        // leaked into the store would show up as a difference.
        rig.ClickAt(rig.Find("SoundSlider"), 0.05f);
        rig.ClickAt(rig.Find("MusicSlider"), 0.05f);
        rig.Click("NotificationsToggle");
        rig.Click("Boy");
        rig.Click("CloseButton");

        Assert.Empty(rig.Scene.currentPopups);
        Assert.Equal(before, new Dictionary<string, object>(rig.Prefs.Values));
        // The key was absent from the start, and picking Boy without saving must not create it.
        Assert.False(rig.Prefs.HasKey(PrefKeys.AvatarSelected));
    }

    [Theory]
    [InlineData("HelpButton", "Help", "Do you need help?")]
    [InlineData("InfoButton", "About", null)]
    public void HelpAndAboutOpenTheirAlertsOverTheSettings(string button, string title, string? body)
    {
        using var rig = new FrontEndRig();
        OpenFromTitle(rig);

        rig.Click(button);

        var alert = rig.Top<AlertPopup>()!;
        // The alert lies on top of the settings popup, which stays open beneath it.
        Assert.Equal(2, rig.Scene.currentPopups.Count);
        Assert.Equal(title, alert.titleText!.Text);
        // A null body stands for the credit line, built here from the host's own strings because
        // its text depends on the language and the version.
        Assert.Equal(body ?? GameTexts.CreditLine(rig.Host.Strings()), alert.Body);
    }

    // How About words each licence of the notices file.
    private static readonly Dictionary<string, string> LicenceWords = new()
    {
        ["MIT"] = "MIT License",
        ["OFL-1.1"] = "SIL Open Font License 1.1",
        ["Zlib"] = "zlib License",
        ["BSD-3-Clause"] = "BSD 3-Clause License",
        ["MIT-Modern-Variant"] = "Old MIT",
        ["Apache-2.0"] = "Apache License 2.0",
        ["blessing"] = "public domain",
    };

    /// <summary>The name About gives each component of the notices file, with the licence the file gives it.</summary>
    private static IEnumerable<(string Name, string Licence)> NoticedComponents()
    {
        // The licence carries down from its line to the "In About" lines after it, and a ruler of
        // '=' clears it so that no section inherits the one before. "Licence: MIT" followed by "In
        // About: A" yields (A, MIT); a name met before any licence is skipped.
        string? licence = null;
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "THIRD-PARTY-NOTICES.txt")))
        {
            if (line.StartsWith("=====", StringComparison.Ordinal)) licence = null;
            else if (line.StartsWith("Licence: ", StringComparison.Ordinal)) licence = line["Licence: ".Length..];
            else if (line.StartsWith("In About: ", StringComparison.Ordinal) && licence != null) yield return (line["In About: ".Length..], licence);
        }
    }

    public static TheoryData<string> Languages => new(StringFiles.Languages(Texts.SourceTree.Resources));

    // Every language's credit, since a translator could drop a name or move it to another licence.
    [Theory]
    [MemberData(nameof(Languages))]
    public void TheCreditLineNamesTheGameItsVersionAndEachComponentWithItsOwnLicence(string code)
    {
        var version = typeof(HomeScene).Assembly.GetName().Version!;
        var english = StringFiles.Read(Texts.SourceTree.Resources, StringFiles.English)!;
        // The table is built from the English strings together with those of the language under
        // test, English itself being one of the rows.
        var credit = GameTexts.CreditLine(StringTable.Build(english, StringFiles.Read(Texts.SourceTree.Resources, code)));
        Assert.StartsWith($"Brellow {version.Major}.{version.Minor}.{version.Build}\n", credit);
        Assert.EndsWith("THIRD-PARTY-NOTICES.txt", credit);

        // A component listed twice with the same licence is checked once; under two different
        // licences both pairs remain.
        var components = NoticedComponents().Distinct().ToList();
        // A known pair guards the reading of the file: if nothing were read from it, the loop
        // below would check nothing and pass.
        Assert.Contains(("SQLitePCLRaw", "Apache-2.0"), components);
        // The first licence named after a component is its own: "A, B: MIT License; C: zlib License" credits C with zlib.
        var wrong = new List<string>();
        foreach (var (name, licence) in components)
        {
            // Finds the name only where it stands alone. "Foo" is not found in "MyFoo", "Foo-Lite"
            // or "Foo.Bar", but it is in "Foo," and in "Foo." at the end of a sentence. Escape
            // keeps a dot in a name from matching any character.
            var at = Regex.Match(credit, $@"(?<![\w.-]){Regex.Escape(name)}(?![\w-]|\.\w)");
            Assert.True(at.Success, $"About does not name {name}");
            var rest = credit[(at.Index + at.Length)..];
            // Picks the wording that starts earliest after the name, and the longer one if two
            // start together. In ", B: MIT License; C: zlib License" the MIT wording is at 5 and
            // the zlib one at 21, so MIT wins. With no wording left the result is the default,
            // whose null Word is reported as "none".
            var next = LicenceWords.Values.Select(w => (Word: w, At: rest.IndexOf(w, StringComparison.Ordinal)))
                .Where(w => w.At >= 0).OrderBy(w => w.At).ThenByDescending(w => w.Word.Length).FirstOrDefault();
            // Checked before the lookup below, so a licence missing from LicenceWords fails with
            // its name and not with a missing key.
            Assert.True(LicenceWords.ContainsKey(licence), $"no About words for the licence {licence}");
            if (next.Word != LicenceWords[licence]) wrong.Add($"{name}: {next.Word ?? "none"} instead of {LicenceWords[licence]}");
        }
        // Mismatches are gathered over the whole loop, so one failure lists all of them for the
        // language.
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Fact]
    public void RatingFromTheSettingsOpensTheStorePageAndLeavesThePopupOpen()
    {
        using var rig = new FrontEndRig();
        OpenFromTitle(rig);

        rig.Click("RateButton");

        // The headless platform records the addresses it is asked to open; comparing the whole
        // list also shows that the page was opened only once.
        Assert.Equal([StoreAddress], rig.Platform.OpenedUrls);
        Assert.Equal("SettingsPopup", rig.TopName);
    }
    public static TheoryData<string, bool, bool> FromTheMap => new()
    {
        // presses in the popup opened on the map, level 2 locked afterwards, the boy on the map afterwards
        { "ResetProgressButton CloseButton", true, false },
        { "ResetProgressButton SaveButton", true, false },
        { "Boy SaveButton", false, true },
        { "Boy CloseButton", false, false },
        { "SaveButton", false, false },
    };

    [Theory]
    [MemberData(nameof(FromTheMap))]
    public void TheMapBehindTheSettingsShowsAResetAndASavedAvatarOnceThePopupCloses(string presses, bool level2Locked, bool boy)
    {
        using var rig = new FrontEndRig(prefs =>
        {
            // Levels 1 and 2 have been passed, so level 2 starts unlocked and can be locked
            // afterwards only through the reset. No avatar is stored, so the girl is shown unless
            // the boy is saved.
            prefs.SetInt(PrefKeys.NextLevel, 3);
            prefs.SetInt(PrefKeys.LevelStars(1), 2);
            prefs.SetInt(PrefKeys.LevelStars(2), 1);
        });
        rig.Click("PlayButton", 1.5f);
        Assert.IsType<LevelScene>(rig.Scene);
        rig.Click("SettingsButton");
        // The names are pressed in order inside the open popup. The last one in each row closes
        // it, so a name placed after that would be searched for on the map.
        foreach (var name in presses.Split(' ')) rig.Click(name);
        rig.Run(1.5f);

        // The scene is read again, not kept from before, so the check holds whether the map was
        // refreshed or replaced.
        var map = Assert.IsType<LevelScene>(rig.Scene);
        Assert.Empty(map.currentPopups);
        Assert.Equal(level2Locked, map.FindButton(2)!.IsLocked);
        // Level 1 stays open even after a reset, so the player still has a level to start from.
        Assert.False(map.FindButton(1)!.IsLocked);
        var avatar = map.Avatar!;
        // In the "Boy CloseButton" row the pick is dropped without a save, so the map must still
        // show the girl.
        Assert.Same(boy ? avatar.boyAvatarSprite : avatar.girlAvatarSprite, avatar.avatarImage!.Sprite);
    }
}
