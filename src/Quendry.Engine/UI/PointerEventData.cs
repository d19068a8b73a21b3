using System.Numerics;

namespace Quendry.Engine;

/// <summary>
/// The pointer as one interface event sees it. Positions are screen points (virtual pixels, origin bottom left,
/// y up), which are also canvas points. One instance is reused for every event, so handlers copy what they keep.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>The object that received the press (its down or click handler), if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>Wheel steps; positive when the wheel turns away from the player (look further up).</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }
}
