namespace Quendry.Engine;

/// <summary>Lays the children out side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public HorizontalLayoutGroup() : base(vertical: false) { }
}
