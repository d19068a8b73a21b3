namespace Quendry.Engine;

/// <summary>A small procedural animation: curves of scale, offset, rotation and alpha over <see cref="Length"/> seconds.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> curves = new(4);

    public AnimationClip(float length, bool loop = false, string name = "")
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length));
        Length = length;
        Loop = loop;
        Name = name;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationCurve> Curves => curves;

    /// <summary>Adds a linearly interpolated curve; a property given twice is driven by the later curve.</summary>
    public AnimationClip AddCurve(AnimatedProperty property, params Keyframe[] keys)
    {
        curves.Add(new AnimationCurve(property, keys, smooth: false));
        return this;
    }

    /// <summary>Adds a curve eased in and out between its keys (smoothstep).</summary>
    public AnimationClip AddSmoothCurve(AnimatedProperty property, params Keyframe[] keys)
    {
        curves.Add(new AnimationCurve(property, keys, smooth: true));
        return this;
    }
}
