namespace Quendry.Engine;

/// <summary>Keyframes of one property, interpolated linearly (or smoothly) and held flat beyond the ends.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    internal AnimationCurve(AnimatedProperty property, Keyframe[] keys, bool smooth)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one keyframe", nameof(keys));
        Property = property;
        Smooth = smooth;
        this.keys = (Keyframe[])keys.Clone();
        // Insertion sort is stable, so two keys at one time make a jump in the order they were given.
        for (var i = 1; i < this.keys.Length; i++)
        {
            var k = this.keys[i];
            var j = i - 1;
            for (; j >= 0 && this.keys[j].Time > k.Time; j--) this.keys[j + 1] = this.keys[j];
            this.keys[j + 1] = k;
        }
    }

    public AnimatedProperty Property { get; }
    public bool Smooth { get; }
    public ReadOnlySpan<Keyframe> Keys => keys;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        var i = 1;
        while (keys[i].Time <= time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var t = (time - a.Time) / (b.Time - a.Time);
        if (Smooth) t = t * t * (3f - 2f * t);
        return a.Value + (b.Value - a.Value) * t;
    }
}
