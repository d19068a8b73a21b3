namespace Quendry.Engine;

/// <summary>Base of everything drawn in the world, ordered by sorting layer, then order in layer, then age.</summary>
public abstract class Renderer : Component
{
    private string sortingLayerName = "Default";
    private int sortingLayer;
    private int sortingOrder;
    internal long sequence;
    internal bool drawing;

    // In the host's list, and whether it has left it (taken out lazily, so that tearing down a board is linear).
    internal bool listed, dropped;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = value; SortingLayer = GameObject == null ? 0 : Host.SortingLayers.IndexOf(value); }
    }

    internal int SortingLayer
    {
        get => sortingLayer;
        private set
        {
            if (sortingLayer == value) return;
            sortingLayer = value;
            if (drawing) Host.RendererOrderChanged();
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (drawing) Host.RendererOrderChanged();
        }
    }

    /// <summary>When set, only the part of this renderer inside the area's rectangle is drawn.</summary>
    public ClipArea? Clip { get; set; }

    /// <summary>World-space bounds, for layout and picking.</summary>
    public abstract RectF Bounds { get; }

    internal abstract void Draw(DrawList list, Camera camera);

    protected internal override void OnEnable()
    {
        SortingLayer = Host.SortingLayers.IndexOf(sortingLayerName);
        Host.AddRenderer(this);
    }

    protected internal override void OnDisable() => Host.RemoveRenderer(this);
}
