/*
 * Checks easing curves and the host's tween list: moves, value tweens, sequences, reuse, and
 * killing by target. Tweens are made through host.Tweens and advance only when the host is
 * stepped, so each expected position follows from the summed step times. Tests often take a step
 * beyond the end, to show that callbacks do not repeat and that finished tweens leave the list,
 * which Tweens.Count reveals.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.Core;

public sealed class TweenTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// InOutQuad is 2t² in the first half, so 0.25 gives 0.125, and its mirror image in the second,
    /// so 0.75 gives 0.875. SmoothStep is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    public static TheoryData<Ease, float, float> Curves => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.SmoothStep, 0.25f, 0.15625f },
        { Ease.SmoothStep, 1f, 1f },
    };

    [Theory, MemberData(nameof(Curves))]
    public void CurvesHaveTheirShape(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void MoveIsExactAgainstTheSteppedClockAndCompletesOnce()
    {
        var go = new GameObject(host, "piece");
        go.Transform.Position = new Vector3(0, 4, 0);
        var completions = 0;
        host.Tweens.Move(go.Transform, new Vector3(0, 0, 0), 0.4f).SetEase(Ease.InQuad).OnComplete(() => completions++);
        host.Step(0.1f); // begins at the frame it was made in: elapsed 0.1
        // A quarter of the time eased by InQuad is 0.25² = 0.0625 of the way; at half the time it
        // is 0.25, which takes y from 4 to 3.
        Assert.Equal(4 - 4 * 0.0625f, go.Transform.Position.Y, 4);
        host.Step(0.1f);
        Assert.Equal(3f, go.Transform.Position.Y, 4);
        host.Step(0.2f);
        Assert.Equal(0f, go.Transform.Position.Y, 4);
        // Time past the end must neither complete the move again nor keep it in the list.
        host.Step(0.2f);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Tweens.Count);
    }

    public static TheoryData<bool> Reuses => new() { false, true };

    // A forgotten move is reused once it has finished, or once it was killed; the new use starts clean: its own
    // start, its own target, one completion, and nothing of the old one's callback.
    [Theory, MemberData(nameof(Reuses))]
    public void ForgottenMovesAreReusedAndEachUseRunsOnItsOwn(bool killFirst)
    {
        var first = new GameObject(host, "first");
        var second = new GameObject(host, "second");
        first.Transform.Position = new Vector3(0, 4, 0);
        second.Transform.Position = new Vector3(8, 0, 0);
        var firstDone = 0;
        var secondDone = 0;
        host.Tweens.MoveAndForget(first.Transform, Vector3.Zero, 0.4f, Ease.Linear, () => firstDone++);
        host.Step(0.2f);
        // Killed halfway, the first object stays at y = 2 and its callback never runs; otherwise a
        // second 0.2 s brings it to 0 and completes the move.
        if (killFirst) host.Tweens.KillAll(first);
        else host.Step(0.2f);
        host.Step(0.1f);
        Assert.Equal(0, host.Tweens.Count);

        host.Tweens.MoveAndForget(second.Transform, new Vector3(0, 0, 0), 0.2f, Ease.Linear, () => secondDone++);
        // Either 2 or 0 in y, depending on the case. It must not change while the second move
        // runs, or the reused tween would still be holding its old target.
        var firstAt = first.Transform.Position;
        host.Step(0.1f);
        // Half of the way from 8 to 0; a start left over from the first use would give another
        // value.
        Assert.Equal(4f, second.Transform.Position.X, 4);
        host.Step(0.1f);
        host.Step(0.1f);

        Assert.Equal(0f, second.Transform.Position.X, 4);
        Assert.Equal(firstAt, first.Transform.Position);
        Assert.Equal(killFirst ? 0 : 1, firstDone);
        Assert.Equal(1, secondDone);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void SequenceRunsStepsInOrderWithDelays()
    {
        var log = new List<string>();
        var value = 0f;
        var seq = host.Tweens.Sequence();
        // The interval ends on frame 5 and the value tween fills the next 0.5 s, up to frame 10.
        // The appended tween must wait for its turn: after six steps it has run for 0.1 s and
        // stands at 2, whereas running since its creation it would already be at 10.
        seq.AppendInterval(0.5f)
           .AppendCallback(() => log.Add("first " + host.Time.FrameCount))
           .Append(host.Tweens.Value(0, 10, 0.5f, v => value = v))
           .AppendCallback(() => log.Add("second " + host.Time.FrameCount));
        seq.OnComplete(() => log.Add("done"));
        for (var i = 0; i < 6; i++) host.Step(0.1f);
        Assert.Equal(["first 5"], log);
        Assert.Equal(2f, value, 3);
        for (var i = 0; i < 6; i++) host.Step(0.1f);
        Assert.Equal(["first 5", "second 10", "done"], log);
        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void ATweenDiesWithItsObject()
    {
        var go = new GameObject(host, "piece");
        var t = host.Tweens.Move(go.Transform, new Vector3(5, 0, 0), 1f);
        Component.Destroy(go);
        host.Step(0.1f);
        // The object goes at the end of the first step, and by the end of the second its tween
        // must be gone from the list, not completed.
        host.Step(0.1f);
        Assert.False(t.IsComplete);
        Assert.Equal(0, host.Tweens.Count);
    }

    // Killing one object's tweens finds them wherever they stand in the running list (after the list has been
    // compacted, after a target was changed) and touches no other object's; a completion that starts a new move on
    // the same object keeps it.
    [Fact]
    public void KillAllStopsExactlyTheTargetsTweens()
    {
        var pieces = new GameObject[6];
        for (var i = 0; i < pieces.Length; i++) pieces[i] = new GameObject(host, "piece " + i);
        // Short ones that end first leave holes, so the list is compacted under the rest.
        for (var i = 0; i < 40; i++) host.Tweens.Value(0, 1, 0.05f, _ => { });
        var moves = new MoveTween[pieces.Length];
        for (var i = 0; i < pieces.Length; i++) moves[i] = host.Tweens.Move(pieces[i].Transform, new(10, 0, 0), 1f);
        var retargeted = host.Tweens.Value(0, 1, 1f, _ => { });
        // The second call replaces the first, so the tween has to be found under piece 3 and no
        // longer under piece 0.
        retargeted.SetTarget(pieces[0]);
        retargeted.SetTarget(pieces[3]);
        host.Step(0.1f);
        Tween? restarted = null;
        // Runs inside the KillAll call below, so the new move joins the list under piece 3 while
        // that piece's tweens are being killed.
        moves[3].OnComplete(() => restarted = host.Tweens.Move(pieces[3].Transform, new(0, 5, 0), 1f));

        host.Tweens.KillAll(pieces[0]);
        host.Tweens.KillAll(pieces[3], complete: true);
        // Checked before the next step, since the restarted move then pulls x back towards 0.
        Assert.Equal(10f, pieces[3].Transform.Position.X, 4);
        host.Step(0.1f);

        Assert.True(moves[0].IsKilled);
        Assert.False(moves[0].IsComplete);
        Assert.True(moves[3].IsComplete);
        Assert.True(retargeted.IsKilled);
        foreach (var i in new[] { 1, 2, 4, 5 }) Assert.True(moves[i].IsActive, $"piece {i}'s move was killed");
        Assert.NotNull(restarted);
        Assert.True(restarted.IsActive);
        // The four untouched moves and the restarted one; the 40 short tweens ended in the first
        // step.
        Assert.Equal(5, host.Tweens.Count);
    }
}
