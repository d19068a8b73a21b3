/*
 * Checks reduced motion from two sides: what has to stand still, and what must not change. The
 * title and map test takes a snapshot of every shown object's pose, steps four seconds and
 * compares it with a second snapshot. The board tests use a BoardRig instead, following one
 * pressed block's turn and alpha, or recording a whole win under both settings and requiring equal
 * results. Poses, Run and Named all read the host field, so a test must set it before calling
 * them.
 */
using System.Numerics;
using Brellow.Tests.Board;
using Brellow.Tests.EndGame;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Popups;

namespace Brellow.Tests.Accessibility;

/// <summary>Less motion: the scenery stands still, the pieces move calmly, and the game keeps its pace.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private const float Frame = 1f / 60;
    /// <summary>
    /// Stays null in the tests that use a BoardRig, so Dispose has to accept null. xUnit creates a
    /// new instance for each case, so no host carries over to the next.
    /// </summary>
    private GameHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// Writes 0 as well as 1, so neither run leaves the key missing.
    /// </summary>
    private static MemoryPreferences Prefs(bool reduced)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.ReducedMotion, reduced ? 1 : 0);
        return prefs;
    }

    /// <summary>
    /// Equality compares all four values exactly, so even the smallest change counts as movement.
    /// </summary>
    private readonly record struct Pose(Vector2 Position, float Rotation, Vector2 Scale, float Alpha);

    // Where every shown object stands and how it looks, by its path in the hierarchy.
    private Dictionary<string, Pose> Poses()
    {
        var poses = new Dictionary<string, Pose>();
        foreach (var root in host!.Roots) Collect(root, "", poses);
        return poses;
    }

    /// <summary>
    /// A hidden or destroyed object ends the walk for its whole subtree. Siblings of the same name
    /// get marks in child order, such as Cloud, Cloud' and Cloud'', so the two snapshots match only
    /// while that order stays the same.
    /// </summary>
    private static void Collect(GameObject obj, string parent, Dictionary<string, Pose> into)
    {
        if (!obj.ActiveInHierarchy || obj.Destroyed) return;
        var path = parent + "/" + obj.Name;
        while (into.ContainsKey(path)) path += "'";
        var rect = obj.GetComponent<RectTransform>();
        var alpha = obj.GetComponent<Graphic>()?.Color.A ?? 1f;
        // Positions, turns and scales are relative to the parent, so a moving parent is reported
        // without all its children.
        into[path] = new Pose(rect?.AnchoredPosition ?? new Vector2(obj.Transform.LocalPosition.X, obj.Transform.LocalPosition.Y),
            obj.Transform.LocalRotation, obj.Transform.LocalScale, alpha);
        for (var i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).GameObject, path, into);
    }

    /// <summary>A scene, reduced motion → the names of what moves in four seconds nobody touches it.</summary>
    public static TheoryData<string, bool, string[]> Scenes => new()
    {
        { SceneNames.Home, false, ["SunRays", "Cloud", "Title", "PlayButton"] },
        { SceneNames.Home, true, [] },
        { SceneNames.Level, false, ["Shine", "LevelAvatar"] },
        { SceneNames.Level, true, [] },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void UnderReducedMotionNothingOnTheTitleOrTheMapMovesByItself(string scene, bool reduced, string[] moving)
    {
        host = new GameHost(new HostOptions { Preferences = Prefs(reduced), Log = new MemoryLog(), Seed = 5 });
        GameContent.Start(host, new LaunchOptions { Scene = scene });
        // What moves only within this first second is not counted, since the first snapshot comes
        // after it.
        Run(1f);
        var before = Poses();
        Run(4f);
        var after = Poses();

        // Only objects present in both snapshots are compared. The name is the last part of the
        // path without its marks, so /Canvas/Cloud' gives Cloud.
        var moved = before.Where(p => after.TryGetValue(p.Key, out var now) && now != p.Value)
            .Select(p => p.Key[(p.Key.LastIndexOf('/') + 1)..].TrimEnd('\'')).Distinct().ToList();
        // Reduced motion allows no movement at all, while at full motion the listed names must be
        // among the moved ones and others may move too.
        if (reduced) Assert.Empty(moved);
        else Assert.All(moving, name => Assert.Contains(name, moved));
        // A loop never started costs nothing: no animator is left to run one.
        if (reduced) Assert.Null(Named(scene == SceneNames.Home ? "SunRays" : "Shine").GetComponent<Animator>());
    }

    private void Run(float seconds)
    {
        // Rounds because the division by a float frame can land just under a whole number, and a
        // plain cast would then drop a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) host!.Step(Frame);
    }

    /// <summary>
    /// Searches hidden objects too, unlike Collect, and throws when nothing has that name.
    /// </summary>
    private GameObject Named(string name)
    {
        var found = new List<GameObject>();
        foreach (var root in host!.Roots) Find(root, name, found);
        return found.First();
    }

    private static void Find(GameObject obj, string name, List<GameObject> into)
    {
        if (obj.Name == name) into.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++) Find(obj.Transform.GetChild(i).GameObject, name, into);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoneBlockShakesOrUnderReducedMotionFadesAndComesBack(bool reduced)
    {
        // Four different blocks, so the pressed one has no neighbour to match.
        using var rig = new BoardRig(BoardRows.Parse("1 2 / 3 4"), prefs: Prefs(reduced));
        var piece = rig.Piece(0, 0)!;
        var sprite = piece.GetComponent<SpriteRenderer>()!;
        rig.Session.Press(0, 0);
        var turn = 0f;
        var faintest = 1f;
        // The steps must cover the whole animation, since the last check wants the block back at
        // rest, upright and opaque.
        for (var i = 0; i < 30; i++)
        {
            rig.Session.Step();
            turn = MathF.Max(turn, MathF.Abs(piece.Transform.LocalRotation));
            faintest = MathF.Min(faintest, sprite.Color.A);
        }

        if (reduced)
        {
            Assert.Equal(0f, turn);
            // The fade is seen only once a step, so the faintest value caught may lie a little
            // above its true lowest point.
            Assert.InRange(faintest, PieceAnimations.CalmFade - 0.01f, PieceAnimations.CalmFade + 0.05f);
        }
        else
        {
            Assert.True(turn > 5f, $"the block turned only {turn} degrees");
            Assert.Equal(1f, faintest);
        }
        Assert.Equal((0f, 1f), (piece.Transform.LocalRotation, sprite.Color.A));
    }

    /// <summary>Levels from rows, a cell to press: a plain group under others that fall, and a bomb whose blast is calmer.</summary>
    public static TheoryData<string, int, int> Wins => new()
    {
        { "3 4 5 / 1 1 2", 0, 1 },
        { "3 3 2 / 1 H 1", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void TheGamesOwnTimingsAreTheSameUnderReducedMotion(string rows, int x, int y)
    {
        (double Opened, double Hinted, double Won, string Falls) Play(bool reduced)
        {
            // The rig does not start play itself, so the opening is timed as well.
            using var rig = new BoardRig(BoardRows.Parse(rows), level =>
            {
                // Two of Block1 win the level, so one press is enough: in the first case it clears
                // the pair 1 1 in the lower row, in the second the bomb takes the 1 on either
                // side.
                level.limit = 5;
                level.goals = [new CollectBlockGoal { blockType = BlockType.Block1, amount = 2 }];
            }, prefs: Prefs(reduced), startPlay: false);
            var opened = rig.StepUntil(() => rig.Scene.gameStarted);
            var hinted = rig.StepUntil(() => rig.Scene.tileEntities.Any(p => p?.GetComponent<Animator>()?.CurrentState == PieceTriggers.SuggestedMatch)) - opened;
            var pressed = rig.Now();
            rig.Session.Press(x, y);
            // Where every piece stands, frame by frame, while the board falls and refills.
            var falls = new List<string>();
            // The condition runs for each frame, so it also serves to record the board until the
            // win popup appears.
            var won = rig.StepUntil(() =>
            {
                // An empty cell is written as a dash, so a piece that appears a frame earlier or
                // later changes the text.
                falls.Add(string.Join(" ", rig.Scene.tileEntities.Select(p => p == null ? "-" : $"{p.Transform.Position.X:0.###},{p.Transform.Position.Y:0.###}")));
                return rig.Top<WinPopup>() != null;
            }, 10) - pressed;
            return (opened, hinted, won, string.Join("\n", falls));
        }

        var full = Play(reduced: false);
        // The tuples must be equal in all three times and in every recorded position, so a shift
        // of a single frame fails.
        Assert.Equal(full, Play(reduced: true));
    }
}
