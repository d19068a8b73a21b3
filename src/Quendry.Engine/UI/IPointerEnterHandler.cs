namespace Quendry.Engine;

/// <summary>The pointer came over this object (the topmost one taking hits under it, or a child of it).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}
