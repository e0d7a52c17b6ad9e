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
    internal int pendingSlot = -1;
    internal CullGroup? cullGroup;
    // The second camera this draws into instead of the screen; found when the drawable joins.
    internal RenderView? view;
    // The baked layer whose texture holds this one's picture.
    internal BakedLayer? bake;
    // In the static grid: skipped each frame unless the grid saw it in view.
    internal bool settled;
    internal Rect settledBounds;
    // Frames in a row its cached bounds held; enough of them and it joins the grid.
    internal int stillFrames;
    // Has nothing to draw for now: the draw loop passes its slot without touching it.
    internal bool quiet;
    private Rect cachedBounds;
    private int cachedVersion;
    private bool cachedAny, cacheValid;
    // Bounds relative to the cull group, kept while nothing between this and the group changes.
    private Rect groupBounds;
    private int groupKey;
    private bool groupAny, groupValid;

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

    /// <summary>
    /// True when <see cref="TryGetWorldBounds"/> depends only on the transform and on properties that
    /// call <see cref="InvalidateBounds"/>, so the result is kept while the transform is unchanged.
    /// </summary>
    protected virtual bool CachesBounds => false;

    internal bool KeepsBounds => CachesBounds;

    /// <summary>A drawable whose bounds are cached calls this when its shape changes.</summary>
    protected void InvalidateBounds()
    {
        cacheValid = false;
        groupValid = false;
        if (cullGroup is not null) cullGroup.Invalidate();
        if (settled) Runtime.Drawing.Unsettle(this);
        if (bake is not null) bake.Invalidate();
    }

    /// <summary>
    /// A drawable that often has nothing to draw (an idle emitter) says so, and the frame passes it by
    /// until it has again; its <see cref="Draw"/> must draw nothing while quiet.
    /// </summary>
    protected void SetQuiet(bool value)
    {
        if (quiet == value) return;
        quiet = value;
        if (drawSlot >= 0) Runtime.Drawing.Quieted(this);
    }

    /// <summary>A drawable calls this when its look changes in a way its bounds do not show (a colour).</summary>
    protected void InvalidateLook()
    {
        if (bake is not null) bake.Redraw();
    }

    internal bool WorldBoundsForCulling(out Rect bounds)
    {
        if (!CachesBounds) return TryGetWorldBounds(out bounds);
        int version = Transform.Version;
        if (!cacheValid || version != cachedVersion)
        {
            cachedAny = TryGetWorldBounds(out cachedBounds);
            cachedVersion = version;
            cacheValid = true;
            stillFrames = 0;
        }
        else stillFrames++;
        bounds = cachedBounds;
        return cachedAny;
    }

    /// <summary>
    /// Bounds for culling inside a group that only slides: taken once relative to the group's place
    /// <paramref name="at"/>, then moved with it, so a sliding layer's parts need no world matrix.
    /// </summary>
    internal bool GroupBoundsForCulling(Core.Transform group, System.Numerics.Vector2 at, out Rect bounds)
    {
        if (!CachesBounds) return TryGetWorldBounds(out bounds);
        int key = 0;
        for (var t = Transform; t is not null && !ReferenceEquals(t, group); t = t.Parent) key += t.LocalVersion;
        if (!groupValid || key != groupKey)
        {
            groupAny = TryGetWorldBounds(out var world);
            groupBounds = new Rect(world.X - at.X, world.Y - at.Y, world.Width, world.Height);
            groupKey = key;
            groupValid = true;
        }
        bounds = new Rect(groupBounds.X + at.X, groupBounds.Y + at.Y, groupBounds.Width, groupBounds.Height);
        return groupAny;
    }

    internal int LayerIndex => layerIndex >= 0 ? layerIndex : layerIndex = SortingLayers.IndexOf(sortingLayer);

    private void MarkOrderDirty()
    {
        // One still waiting to join the order is placed by its new values when it joins.
        if (IsActiveAndEnabled && pendingSlot < 0) Runtime.Drawing.MarkOrderDirty();
    }

    internal override void OnEngineEnable() => Runtime.Drawing.Add(this);
    internal override void OnEngineDisable() => Runtime.Drawing.Remove(this);
}
