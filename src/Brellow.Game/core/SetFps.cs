/*
 * Sets the host's target frame rate once, at Start; later changes to fps have no effect.
 */
using Quendry.Engine;

namespace Quendry.Core;

public class SetFps : Component
{
    public int fps = 60;

    protected override void Start() => Host.Time.TargetFrameRate = fps;
}
