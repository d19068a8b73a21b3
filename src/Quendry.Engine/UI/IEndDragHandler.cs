namespace Quendry.Engine;

/// <summary>Implemented by interface components that take this pointer event; see <see cref="UiSystem"/> for routing.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
