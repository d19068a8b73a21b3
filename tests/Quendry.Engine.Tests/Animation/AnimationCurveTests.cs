namespace Quendry.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    public static TheoryData<bool, float, float> Samples => new()
    {
        // smooth, time, value of the curve (0,0) (1,10) (1,20) (2,0) given out of order
        { false, -1f, 0f },
        { false, 0.25f, 2.5f },
        { true, 0.25f, 1.5625f },
        { true, 0.5f, 5f },
        { false, 0.999f, 9.99f },
        // Two keys at one time make a jump, in the order they were given.
        { false, 1f, 20f },
        { false, 1.5f, 10f },
        { true, 1.75f, 3.125f },
        { false, 3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void CurveInterpolatesBetweenItsKeysAndHoldsBeyondThem(bool smooth, float time, float expected)
    {
        var clip = new AnimationClip(2f);
        Keyframe[] keys = [new(2, 0), new(0, 0), new(1, 10), new(1, 20)];
        if (smooth) clip.AddSmoothCurve(AnimatedProperty.Alpha, keys);
        else clip.AddCurve(AnimatedProperty.Alpha, keys);

        Assert.Equal(expected, clip.Curves[0].Evaluate(time), 3);
    }
}
