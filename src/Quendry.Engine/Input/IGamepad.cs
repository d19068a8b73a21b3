namespace Quendry.Engine;

public enum GamepadButton { DPadUp, DPadDown, DPadLeft, DPadRight, A, B, LeftShoulder, RightShoulder }

/// <summary>
/// The gamepads of the machine as one: the backend reads whichever pad is plugged in, every frame, so a pad plugged
/// in mid-game works at once. Tests hand the host a pad of their own.
/// </summary>
public interface IGamepad
{
    /// <summary>Whether the button went down in the frame being read.</summary>
    bool WasPressed(GamepadButton button);
}
