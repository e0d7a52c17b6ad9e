namespace Qorvane.Engine.Rendering;

/// <summary>
/// A component that draws. Drawables are sorted by sorting layer, then order, then the order in which
/// they were enabled; overlay drawables come after all others.
/// </summary>
public abstract class Drawable : Core.Component
{
    private string sortingLayer = SortingLayers.Default;
    private int sortingOrder;
    internal int layerIndex = -1;
    internal long sequence;
    internal int drawSlot = -1;

    public virtual DrawSpace Space => DrawSpace.World;

    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            if (sortingLayer == value) return;
            sortingLayer = value;
            layerIndex = SortingLayers.IndexOf(value);
            MarkOrderDirty();
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            MarkOrderDirty();
        }
    }

    /// <summary>Draws through the context; called once per drawn frame while enabled and active.</summary>
    public abstract void Draw(DrawContext context);

    /// <summary>
    /// The world rectangle this covers, for culling; false (always drawn) when it cannot say. Only
    /// world-space drawables are asked.
    /// </summary>
    protected internal virtual bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        return false;
    }

    internal int LayerIndex => layerIndex >= 0 ? layerIndex : layerIndex = SortingLayers.IndexOf(sortingLayer);

    private void MarkOrderDirty()
    {
        if (IsActiveAndEnabled) Runtime.Drawing.MarkOrderDirty();
    }

    internal override void OnEngineEnable() => Runtime.Drawing.Add(this);
    internal override void OnEngineDisable() => Runtime.Drawing.Remove(this);
}
