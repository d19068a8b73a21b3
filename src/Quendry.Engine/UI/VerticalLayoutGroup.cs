namespace Quendry.Engine;

/// <summary>Stacks the children top down.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public VerticalLayoutGroup() : base(vertical: true) { }
}
