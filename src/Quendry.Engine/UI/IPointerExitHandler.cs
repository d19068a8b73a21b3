namespace Quendry.Engine;

/// <summary>The pointer left this object, or something came over it. An object hidden or destroyed hears nothing: its OnDisable ends its hover.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
