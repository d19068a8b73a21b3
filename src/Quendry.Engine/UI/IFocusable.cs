namespace Quendry.Engine;

/// <summary>
/// A control the keyboard and the gamepad can reach: it takes the focus ring when it is shown, enabled, and the
/// topmost thing under its own centre (so controls beneath a popup's panel are out of reach).
/// </summary>
public interface IFocusable
{
    /// <summary>False while the control does not react (a disabled button).</summary>
    bool CanFocus { get; }

    /// <summary>Among the reachable controls, the highest takes the focus when nothing holds it (a popup's main button).</summary>
    int FocusPriority => 0;
}
