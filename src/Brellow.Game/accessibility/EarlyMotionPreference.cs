namespace Quendry.Game.Accessibility;

/// <summary>
/// Asks the desktop on a worker thread as soon as it is made, so the answer is usually in by the time the game
/// reads its settings and the window's first frame waits for no outside program. Asked once; a later question gets
/// the same answer, waiting only for what is left of the desktop's own time limit.
/// </summary>
public sealed class EarlyMotionPreference : IMotionPreference
{
    private readonly Task<bool?> answer;

    public EarlyMotionPreference(IMotionPreference desktop) => answer = Task.Run(desktop.PrefersReducedMotion);

    public bool? PrefersReducedMotion() => answer.GetAwaiter().GetResult();
}
