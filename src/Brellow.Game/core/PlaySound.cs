using Quendry.Engine;

namespace Quendry.Core;

/// <summary>Lets a button in a template play a named effect when clicked.</summary>
public sealed class PlaySound : Component
{
    public void Play(string soundName)
    {
        if (SoundManager.instance is { } manager) manager.PlaySound(soundName, false);
        else Host.Log.Error($"no sound manager to play '{soundName}'");
    }
}
