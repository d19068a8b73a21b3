using System.Numerics;
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.UI;

namespace Brellow.Tests.Hud;

public sealed class ScoreTextTests : IDisposable
{
    private readonly HudRig rig = new();
    private readonly ObjectPool pool;

    public ScoreTextTests()
    {
        pool = rig.Host.Instantiate(HudTemplates.ScoreTextPool)!.GetComponent<ObjectPool>()!;
        rig.Host.Step(HudRig.Frame);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>What the board does with a score text: take it, put it on the canvas, write the points, start it.</summary>
    private ScoreText Show(int points, Vector2 at)
    {
        var obj = pool.GetObject();
        obj.Transform.SetParent(rig.Scene.canvas.Transform, false);
        var text = obj.GetComponent<ScoreText>()!;
        text.text.Text = string.Format("+{0}", points);
        text.rect.AnchoredPosition = at;
        text.StartAnimation();
        return text;
    }

    [Theory]
    // seconds after the start, rise so far, alpha (the fade's first frame steps twice: once when its wait
    // ends and again at the end of that frame, so it runs a little ahead of its half-way point)
    [InlineData(0.25f, 23.4f, 1f)]
    [InlineData(0.5f, 75f, 1f)]
    [InlineData(0.75f, 126.6f, 0.4f)]
    [InlineData(1.0f, 150f, 0f)]
    public void TheTextRisesEasedAndFadesInTheSecondHalf(float seconds, float rise, float alpha)
    {
        var start = new Vector2(-120, 300);
        var text = Show(60, start);

        rig.Run(seconds);

        Assert.Equal("+60", text.text.Text);
        Assert.Equal(start.X, text.rect.AnchoredPosition.X);
        Assert.InRange(text.rect.AnchoredPosition.Y - start.Y, rise - 4f, rise + 4f);
        Assert.InRange(text.text.Color.A, alpha - 0.06f, alpha + 0.06f);
    }

    [Fact]
    public void TheTextGoesBackToItsPoolAfterItsAnimationAndComesBackOpaque()
    {
        var text = Show(0, Vector2.Zero);
        var idle = pool.instances.Count;

        rig.Run(1.0f);
        Assert.True(text.GameObject.ActiveSelf);
        rig.Run(HudTemplates.ScoreTextLifetime - 1.0f + HudRig.Frame);

        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(idle + 1, pool.instances.Count);
        Assert.Same(text.GameObject, pool.GetObject());
        Assert.Equal(1f, text.text.Color.A);
    }
}
