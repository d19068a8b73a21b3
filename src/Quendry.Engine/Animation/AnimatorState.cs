namespace Quendry.Engine;

/// <summary>A named state of a controller: its clip and the state that follows when a non-looping clip ends.</summary>
public sealed class AnimatorState(string name, AnimationClip clip, string? next)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public string? Next { get; } = next;
}
