/*
 * Runs the board, the title with its settings popup, and the editor, each once with the high
 * contrast preference off and once with it on, and checks the colours, sprites and outlines of
 * what is shown. Every theory takes the flag and derives the expected value from it, so the plain
 * run also proves that the contrast look stays out of the normal game. The preference has to be in
 * the store before the game starts, so it goes in through Prefs or the rig's callback.
 */
using Brellow.Tests.Board;
using Brellow.Tests.FrontEnd;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Headless;
using Quendry.Game.Popups;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Accessibility;

/// <summary>High contrast: dark plain grounds, black ink, heavy outlines on pieces, symbols and texts.</summary>
public class HighContrastTests
{
    /// <summary>
    /// Off leaves the key unset instead of writing 0, so the plain runs also cover a store that
    /// never held the setting.
    /// </summary>
    private static MemoryPreferences Prefs(bool contrast)
    {
        var prefs = new MemoryPreferences();
        if (contrast) prefs.SetInt(PrefKeys.HighContrast, 1);
        return prefs;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBoardStandsOnADarkGroundAndEveryPieceHasAHeavyEdgeAndItsSymbolOutlined(bool contrast)
    {
        using var rig = new BoardRig(BoardRows.Parse("1 2 H / . 3 B / 4 5 6"), prefs: Prefs(contrast));
        var host = rig.Session.Host;
        var backdrop = host.Find("Backdrop")!.GetComponent<SpriteRenderer>()!;
        // The slash after BackgroundTiles leaves the parent object out and takes only what lies
        // beneath it. Distinct folds equal colours into one, so a single cell of another colour
        // makes the comparison below fail.
        var cells = SceneWalk.Shown(host).Where(p => p.Key.StartsWith("/BackgroundTiles/", StringComparison.Ordinal)).Select(p => p.Value.GetComponent<SpriteRenderer>()!.Color).Distinct();

        Assert.Equal(contrast ? Theme.ContrastBackground : Color.White, backdrop.Color);
        Assert.Equal([contrast ? Theme.ContrastCell : Color.White], cells);
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                var piece = rig.Piece(x, y)!;
                var edge = piece.Transform.Find(PieceTemplates.ContrastEdgeName)?.GameObject.GetComponent<SpriteRenderer>();
                // A piece without a Block component compares as null, not as Empty, so it too must
                // carry an edge under high contrast.
                if (!contrast || piece.GetComponent<Block>()?.type == BlockType.Empty)
                {
                    Assert.Null(edge);
                    continue;
                }
                Assert.NotNull(edge);
                var own = piece.GetComponent<SpriteRenderer>()!;
                Assert.Equal((Theme.ContrastOutline, own.Sprite), (edge.Color, edge.Sprite));
                // The edge uses the piece's own sprite, so only the part reaching past the piece
                // can be seen. An equal size would hide it completely.
                Assert.True(edge.Size!.Value.X > own.Size!.Value.X, "the edge does not reach past its piece");
                // Over the cells, under every piece of every row.
                Assert.InRange(edge.SortingOrder, GameScene.BackgroundSortingOrder + 1, 0);
            }
        }
        // The sprite's name may carry a folder, so only its last part is compared.
        var blockSprite = rig.Piece(0, 0)!.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        Assert.Equal(contrast ? "ContrastBlock1" : "Block1", Path.GetFileName(blockSprite));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTitleGroundIsPlainAndDarkAndThePopupsTextsAreBlackOnWhiteWithHeavierOutlines(bool contrast)
    {
        using var rig = new FrontEndRig(prefs => { if (contrast) prefs.SetInt(PrefKeys.HighContrast, 1); });
        var ground = rig.Host.Find("Background")!.GetComponent<Image>()!;
        Assert.Equal(contrast ? Theme.ContrastBackground : Color.White, ground.Color);
        Assert.Equal(!contrast, rig.Host.Find("SunRays") != null);
        Assert.Equal(!contrast, rig.Host.Find("Cloud") != null);

        rig.Click("SettingsButton");
        var popup = rig.Top<SettingsPopup>()!;
        var frame = popup.Transform.Find("Frame")!.GameObject.GetComponent<Image>()!;
        var sound = rig.Find("SoundLabel").GetComponent<Label>()!;
        // Gathered after the popup has opened, so its labels are included. Colour and width are
        // compared as a pair, so both must be right together.
        var outlined = SceneWalk.Shown<Label>(rig.Host).Where(l => l.OutlineWidth > 0).Select(l => (l.OutlineColor, l.OutlineWidth)).Distinct();

        Assert.Equal(contrast ? Theme.ContrastPanel : Theme.Cream, frame.Color);
        Assert.Equal(contrast ? Theme.ContrastInk : Theme.Ink, sound.Color);
        Assert.Contains(contrast ? (Theme.ContrastOutline, Theme.ContrastOutlineWidth) : (Theme.Outline, Theme.OutlineWidth), outlined);
        Assert.DoesNotContain(contrast ? (Theme.Outline, Theme.OutlineWidth) : (Theme.ContrastOutline, Theme.ContrastOutlineWidth), outlined);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEditorsSmallCaptionsKeepTheirOutlineInProportionSoTheirLettersStayOpen(bool contrast)
    {
        var folder = Directory.CreateTempSubdirectory("brellow-editor-contrast-").FullName;
        using var host = new GameHost(new HostOptions { Preferences = new ScratchPreferences(Prefs(contrast)), Log = new MemoryLog(), Seed = 3 });
        try
        {
            GameContent.Start(host, new LaunchOptions { EditorFile = Path.Combine(folder, "drawn.json"), PlayerLevelsFolder = Path.Combine(folder, "levels") });
            // Steps up to 600 frames, 10 s of game time, and stops as soon as the editor is the
            // active scene.
            for (var i = 0; i < 600 && host.Scenes.ActiveScene != SceneNames.Editor; i++) host.Step(1f / 60);
            var captions = SceneWalk.Shown<Label>(host)
                .Where(l => l.OutlineWidth > 0 && l.Transform.Parent?.GameObject.GetComponent<AnimatedButton>() != null).ToList();
            // The outline's share of the letter height at the full button size. A caption at half
            // that size must therefore have half the outline width.
            var share = (contrast ? Theme.ContrastOutlineWidth : Theme.OutlineWidth) / Theme.ButtonTextSize;

            // At least one caption must be smaller than the full size. With full-size captions
            // alone, an outline of fixed width would pass the ratio check too.
            Assert.Contains(captions, l => l.FontSize < Theme.ButtonTextSize);
            Assert.All(captions, l => Assert.Equal(share, l.OutlineWidth / l.FontSize, 4));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
