namespace Quendry.Engine;

/// <summary>The mouse cursor an object wants while the pointer is over it (the nearest one up from the hit decides).</summary>
public interface ICursorHint
{
    PointerCursor Cursor { get; }
}
