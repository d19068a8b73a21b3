using Raylib_cs;
using static Raylib_cs.Raylib;
using PadButton = Raylib_cs.GamepadButton;

namespace Quendry.Engine.Raylib;

/// <summary>
/// Every gamepad the window library sees, read as one: any pad's press counts, and pads are looked for each frame,
/// so one plugged in mid-game works at once. The left stick pushed past half way counts as the d-pad.
/// </summary>
internal sealed class RaylibGamepad : IGamepad
{
    private const int MaxPads = 4;
    private const float StickThreshold = 0.5f;

    private static readonly (PadButton From, GamepadButton To)[] Buttons =
    [
        (PadButton.LeftFaceUp, GamepadButton.DPadUp),
        (PadButton.LeftFaceDown, GamepadButton.DPadDown),
        (PadButton.LeftFaceLeft, GamepadButton.DPadLeft),
        (PadButton.LeftFaceRight, GamepadButton.DPadRight),
        (PadButton.RightFaceDown, GamepadButton.A),
        (PadButton.RightFaceRight, GamepadButton.B),
        (PadButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (PadButton.RightTrigger1, GamepadButton.RightShoulder),
    ];

    private int pressed;
    private readonly int[] stickHeld = new int[MaxPads];

    /// <summary>Reads the pads once a frame, before the host asks.</summary>
    public void Poll()
    {
        pressed = 0;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!IsGamepadAvailable(pad))
            {
                stickHeld[pad] = 0;
                continue;
            }
            for (var i = 0; i < Buttons.Length; i++)
                if (IsGamepadButtonPressed(pad, Buttons[i].From)) pressed |= Bit(Buttons[i].To);
            var x = GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            var y = GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            var held = 0;
            if (x < -StickThreshold) held |= Bit(GamepadButton.DPadLeft);
            if (x > StickThreshold) held |= Bit(GamepadButton.DPadRight);
            if (y < -StickThreshold) held |= Bit(GamepadButton.DPadUp);
            if (y > StickThreshold) held |= Bit(GamepadButton.DPadDown);
            // A push counts once, when it crosses the threshold.
            pressed |= held & ~stickHeld[pad];
            stickHeld[pad] = held;
        }
    }

    public bool WasPressed(GamepadButton button) => (pressed & Bit(button)) != 0;

    private static int Bit(GamepadButton b) => 1 << (int)b;
}
