namespace Quendry.Engine;

/// <summary>
/// What the keyboard and a gamepad mean to the interface, whichever of them gave it: the arrows and the d-pad move,
/// Tab and Shift+Tab (the shoulder buttons) step through the controls, Enter and Space (A) press, Escape (B) goes back.
/// </summary>
public enum InputAction { Up, Down, Left, Right, Next, Previous, Submit, Cancel }
