namespace Quendry.Engine;

/// <summary>The pointer left this object, or the object stopped taking hits (hidden, covered, destroyed).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
