namespace Quendry.Engine;

/// <summary>A focused control that uses some arrows itself (a slider's left and right).</summary>
public interface IMoveHandler
{
    /// <summary>True when the control used the arrow; otherwise the focus moves on.</summary>
    bool OnMove(InputAction direction);
}
