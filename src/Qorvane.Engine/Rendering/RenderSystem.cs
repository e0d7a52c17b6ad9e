using Qorvane.Engine.Core;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// Draws every enabled drawable once per frame in sorted order. New drawables are merged into the
/// order in one pass before the next draw; the whole order is re-sorted only when one changes layer or
/// order. World drawables that know their bounds and lie outside the main camera's view are skipped
/// (bounds kept while a transform is unchanged; a <see cref="CullGroup"/> skips its drawables as one),
/// so a long stage costs by what is on screen. Drawables that stop moving settle into a
/// <see cref="StaticGrid"/>: a frame finds those in view from a few cells and tests only the moving rest.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly EngineRuntime runtime;
    // Removal leaves a hole (each drawable knows its slot), closed in one pass before the next draw, so
    // disabling many drawables at once stays linear and the draw order is kept.
    private List<Drawable?> drawables = new(256), spare = new(256);
    private readonly List<Drawable?> fresh = new(32);
    private int[] freshAt = new int[32];
    // Drawables enabled since the last draw, merged into the order in one pass rather than a re-sort.
    private readonly List<Drawable?> pending = new(32);
    private bool regroup;
    private long frame;
    private readonly List<Camera> cameras = new(2);
    private readonly List<RenderView> views = new(2);
    private readonly DrawContext context;
    private bool orderDirty;
    private int holes;
    private long sequence;
    private readonly StaticGrid grid = new();
    // By slot: whether it holds a settled drawable, and the frame the grid last saw that one in view.
    // Flat, so the loop passes a settled drawable out of view without touching the object at all.
    private bool[] settledAt = new bool[256];
    // By slot: a drawable with nothing to draw for now.
    private bool[] quietAt = new bool[256];
    private long[] seenAt = new long[256];
    private readonly List<Drawable> onObject = new(4);
    private readonly List<BakedLayer> bakes = new(8);
    // By slot: the baked layer the drawable belongs to, so the loop passes its parts without touching them.
    private BakedLayer?[] bakeAt = new BakedLayer?[256];
    // By slot: the last slot of the run of neighbours in the same baked layer, so a layer blitted from
    // its texture costs the loop one step per run, not one per part. Worked out again after any change.
    private int[] bakeRunEnd = new int[256];
    private bool runsDirty = true;
    /// <summary>Frames the zoom must hold before a baked layer is drawn into its texture.</summary>
    internal const int BakeSteadyFrames = 8;
    // Drawn again only once the view has run this share of its size past what the texture holds.
    private const float BakeMargin = 0.25f;
    private const int MaxBakePixels = 8192;
    /// <summary>Frames a drawable's bounds must hold before it settles into the static grid.</summary>
    internal const int SettleFrames = 30;

    internal RenderSystem(EngineRuntime runtime, IRenderer renderer)
    {
        this.runtime = runtime;
        context = new DrawContext(renderer);
    }

    public int DrawableCount => drawables.Count - holes + PendingCount;

    private int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var d in pending) if (d is not null) n++;
            return n;
        }
    }

    /// <summary>Set false to step frames without drawing (benchmarks of logic alone).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Skip world drawables whose bounds lie outside the camera's view (on unless a benchmark compares).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Drawables drawn in the last frame, and those skipped as out of view.</summary>
    public int DrawnCount { get; private set; }
    public int CulledCount { get; private set; }
    /// <summary>Of the culled, those left out because an opaque box drawn after them hides them wholly.</summary>
    public int HiddenCount { get; private set; }

    private readonly OpaqueCovers covers = new();

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (best is null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    internal void Add(Drawable d)
    {
        if (d.drawSlot >= 0 || d.pendingSlot >= 0) return;
        d.sequence = ++sequence;
        d.pendingSlot = pending.Count;
        pending.Add(d);
        d.cullGroup = FindGroup(d);
        if (d.cullGroup is not null) d.cullGroup.Invalidate();
        d.view = FindView(d);
        SetBake(d, FindBake(d));
    }

    /// <summary>World drawables resting in the static grid.</summary>
    public int SettledCount => grid.Count;

    /// <summary>A settled drawable's transform (or an ancestor's) changed: its drawables on that object leave the grid.</summary>
    internal void Moved(Transform t)
    {
        t.Owner.GetComponents(onObject);
        foreach (var d in onObject) Unsettle(d);
        onObject.Clear();
    }

    internal void Quieted(Drawable d) => quietAt[d.drawSlot] = d.quiet;

    internal void Unsettle(Drawable d)
    {
        if (!d.settled) return;
        grid.Remove(d);
        if (d.drawSlot >= 0) settledAt[d.drawSlot] = false;
    }

    private void Settle(Drawable d, Rect bounds)
    {
        if (grid.TryAdd(d, bounds)) settledAt[d.drawSlot] = true;
    }

    /// <summary>Puts <paramref name="d"/> at <paramref name="slot"/> of the order, keeping the flat arrays beside it.</summary>
    private void Place(Drawable d, int slot)
    {
        if (slot >= settledAt.Length)
        {
            int size = Math.Max(slot + 1, settledAt.Length * 2);
            Array.Resize(ref settledAt, size);
            Array.Resize(ref seenAt, size);
            Array.Resize(ref bakeAt, size);
            Array.Resize(ref bakeRunEnd, size);
            Array.Resize(ref quietAt, size);
        }
        d.drawSlot = slot;
        settledAt[slot] = d.settled;
        quietAt[slot] = d.quiet;
        bakeAt[slot] = d.bake;
        runsDirty = true;
    }

    private static BakedLayer? FindBake(Drawable d)
    {
        // Only what keeps its bounds while unmoved (shapes) joins: a rig or an effect that happens to ride
        // on a layer's object changes every frame and is drawn as usual.
        if (d.Space != DrawSpace.World || !d.KeepsBounds) return null;
        for (var t = d.Transform; t is not null; t = t.Parent)
        {
            var b = t.Owner.GetComponent<BakedLayer>();
            if (b is not null && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    /// <summary>Moves <paramref name="d"/> into <paramref name="b"/> (or out of any), telling both layers their picture changed.</summary>
    private void SetBake(Drawable d, BakedLayer? b)
    {
        var old = d.bake;
        if (old is not null) old.Invalidate();
        if (ReferenceEquals(old, b)) return;
        if (old is not null) d.Transform.bakedDrawables--;
        d.bake = b;
        if (b is not null)
        {
            b.Invalidate();
            d.Transform.bakedDrawables++;
            Unsettle(d);
        }
        if (d.drawSlot >= 0)
        {
            bakeAt[d.drawSlot] = b;
            runsDirty = true;
        }
    }

    /// <summary>A baked part's own transform changed: its layer draws again (and it may have left the layer).</summary>
    internal void MovedInLayer(Transform t)
    {
        t.Owner.GetComponents(onObject);
        foreach (var d in onObject)
            if (d.bake is not null) SetBake(d, d.IsActiveAndEnabled ? FindBake(d) : null);
        onObject.Clear();
    }

    internal void AddBake(BakedLayer b)
    {
        bakes.Add(b);
        regroup = true;
    }

    internal void RemoveBake(BakedLayer b)
    {
        bakes.Remove(b);
        ReleaseBake(b);
        b.ready = false;
        regroup = true;
    }

    private void ReleaseBake(BakedLayer b)
    {
        if (b.texture is not null) context.Renderer.ReleaseTexture(b.texture);
        b.texture = null;
        b.contentValid = false;
    }

    /// <summary>An object changed parent: its drawables and those below it may have joined or left a baked layer.</summary>
    internal void Reparented(Transform t)
    {
        if (bakes.Count == 0) return;
        t.Owner.GetComponentsInChildren(onObject);
        foreach (var d in onObject)
            if (d.drawSlot >= 0 || d.pendingSlot >= 0) SetBake(d, FindBake(d));
        onObject.Clear();
    }

    internal void Remove(Drawable d)
    {
        Unsettle(d);
        SetBake(d, null);
        if (d.cullGroup is not null) d.cullGroup.Invalidate();
        if (d.pendingSlot >= 0)
        {
            pending[d.pendingSlot] = null;
            d.pendingSlot = -1;
            return;
        }
        int slot = d.drawSlot;
        if (slot < 0) return;
        drawables[slot] = null;
        bakeAt[slot] = null;
        runsDirty = true;
        d.drawSlot = -1;
        holes++;
    }

    /// <summary>A cull group came or went: every drawable looks for its group again before the next draw.</summary>
    internal void RegroupAll() => regroup = true;

    private static CullGroup? FindGroup(Drawable d)
    {
        for (var t = d.Transform; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<CullGroup>();
            if (g is not null && g.IsActiveAndEnabled) return g;
        }
        return null;
    }
    // A view disabled for a while still owns its drawables: they stay off the screen.
    private static RenderView? FindView(Drawable d)
    {
        for (var t = d.Transform; t is not null; t = t.Parent)
        {
            var v = t.Owner.GetComponent<RenderView>();
            if (v is not null && !v.IsDestroyed) return v;
        }
        return null;
    }

    internal void AddView(RenderView view)
    {
        EnsureTexture(view);
        views.Add(view);
        regroup = true;
    }

    internal void RemoveView(RenderView view) => views.Remove(view);

    /// <summary>The view's texture at its asked size; a resized view gets a new one.</summary>
    internal void EnsureTexture(RenderView view)
    {
        var t = view.Texture;
        if (t is not null && t.Width == view.TextureWidth && t.Height == view.TextureHeight) return;
        if (t is not null) context.Renderer.ReleaseTexture(t);
        view.Texture = context.Renderer.CreateRenderTarget(view.Owner.Name, view.TextureWidth, view.TextureHeight);
    }

    internal void ReleaseView(RenderView view)
    {
        views.Remove(view);
        if (view.Texture is not null) context.Renderer.ReleaseTexture(view.Texture);
        view.Texture = null;
        regroup = true;
    }

    internal void MarkOrderDirty() => orderDirty = true;
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    /// <summary>Drawn after every drawable, in window pixels, before the frame ends.</summary>
    public Action<IRenderer>? Overlay { get; set; }

    public void Run(FramePhase phase)
    {
        if (!Enabled) return;
        var r = context.Renderer;
        Screen.SetSize(r.Width, r.Height);
        frame++;
        if (orderDirty)
        {
            if (holes > 0) CloseHoles();
            TakePending(drawables);
            drawables.Sort(DrawOrder.Comparison);
            foreach (var b in bakes) b.Invalidate();
            for (int i = 0; i < drawables.Count; i++) Place(drawables[i]!, i);
            orderDirty = false;
        }
        else if (pending.Count > 0) MergePending();
        else if (holes > 0) CloseHoles();
        if (regroup) Regroup();
        var cam = MainCamera;
        r.BeginFrame(cam is null ? Color.Black : cam.BackgroundColor);
        for (int i = 0; i < views.Count; i++) DrawView(views[i]);
        context.SetTargetSize(0, 0);
        float size = cam is null ? 5f : cam.OrthographicSize;
        var center = cam is null ? System.Numerics.Vector2.Zero : cam.Center;
        float roll = cam is null ? 0f : MathUtil.ToEulerDegrees(cam.Transform.Rotation).Z * MathUtil.Deg2Rad;
        var view = ViewOf(size, center, roll, r.Height > 0 ? (float)r.Width / r.Height : 1f);
        for (int i = 0; i < bakes.Count; i++) PrepareBake(bakes[i], cam, size, roll, view);
        int drawn = 0, culled = 0;
        bool culling = Culling;
        long now = frame;
        if (culling) grid.MarkVisible(view, now, seenAt);
        covers.Prepare(drawables, r.Height / (2f * size), culling && roll == 0f && cam is not null);
        int hidden = 0;
        if (runsDirty) FindBakeRuns();
        var runEnd = bakeRunEnd;
        var quietNow = quietAt;

        // Drawables disabled by another's draw leave holes; they close before the next frame.
        var settledAtNow = settledAt;
        for (int i = 0; i < drawables.Count; i++)
        {
            if (quietNow[i]) continue;
            if (settledAtNow[i] && culling && seenAt[i] != now)
            {
                culled++;
                continue;
            }
            var baked = bakeAt[i];
            if (baked is not null && baked.ready)
            {
                // The whole layer goes on at its first part; the others are in the texture already.
                bool first = baked.drawnFrame != now;
                baked.drawnFrame = now;
                if (first && !baked.visible) culled++;
                else if (first)
                {
                    context.SetWorld(cam, size, center, roll);
                    BlitBake(baked);
                    drawn++;
                }
                i = runEnd[i];
                continue;
            }
            var d = drawables[i];
            if (d is null || d.view is not null) continue;
            if (d.settled)
            {
                if (covers.Count > 0 && d is ShapeRenderer && Hidden(i, d.settledBounds, view))
                {
                    culled++;
                    hidden++;
                    continue;
                }
                context.SetWorld(cam, size, center, roll);
            }
            else if (d.Space == DrawSpace.World)
            {
                var group = d.cullGroup;
                if (Culling && group is not null && !GroupVisible(group, view))
                {
                    culled++;
                    continue;
                }
                Rect bounds = default;
                bool known = Culling && (group is not null ? d.GroupBoundsForCulling(group.Transform, group.at, out bounds) : d.WorldBoundsForCulling(out bounds));
                // Still long enough: from now on the grid finds it, and this test is not made again.
                if (known && group is null && d.bake is null && d.stillFrames >= SettleFrames) Settle(d, bounds);
                if (known && !bounds.Overlaps(view))
                {
                    culled++;
                    continue;
                }
                if (known && covers.Count > 0 && d is ShapeRenderer && Hidden(i, bounds, view))
                {
                    culled++;
                    hidden++;
                    continue;
                }
                context.SetWorld(cam, size, center, roll);
            }
            else context.SetScreen(d.Space);
            drawn++;
            try
            {
                d.Draw(context);
                if (culling && d is ShapeRenderer shape && d.Space == DrawSpace.World) covers.Saw(shape, i, view);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {d}");
            }
            context.KeepAbove = float.NegativeInfinity;
        }
        // Screen-space marks over everything (the keyboard focus ring), drawn last.
        Overlay?.Invoke(r);
        r.EndFrame();
        DrawnCount = drawn;
        CulledCount = culled;
        HiddenCount = hidden;
    }

    private void FindBakeRuns()
    {
        runsDirty = false;
        int n = drawables.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            var b = bakeAt[i];
            bakeRunEnd[i] = b is not null && i + 1 < n && ReferenceEquals(bakeAt[i + 1], b) ? bakeRunEnd[i + 1] : i;
        }
    }

    /// <summary>Whether a shape is wholly hidden by covers drawn after it; if not, the context keeps only the part they leave.</summary>
    private bool Hidden(int slot, Rect bounds, Rect view)
    {
        float cut = covers.HiddenBelow(slot, bounds, view);
        if (cut >= MathF.Min(bounds.YMax, view.YMax)) return true;
        context.KeepAbove = cut;
        return false;
    }

    /// <summary>A second camera's drawables into its texture, in the same order as the screen's, unculled.</summary>
    private void DrawView(RenderView view)
    {
        EnsureTexture(view);
        var target = view.Texture!;
        var r = context.Renderer;
        r.BeginTarget(target, view.BackgroundColor);
        context.SetTargetSize(target.Width, target.Height);
        var at = view.Transform.Position;
        int drawn = 0;
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (d is null || !ReferenceEquals(d.view, view) || d.Space != DrawSpace.World) continue;
            context.SetWorld(null, view.OrthographicSize, new System.Numerics.Vector2(at.X, at.Y), 0f);
            drawn++;
            try
            {
                d.Draw(context);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {d} into {view.Owner.Name}");
            }
        }
        r.EndTarget();
        view.DrawnCount = drawn;
    }

    /// <summary>
    /// Decides before the draw loop whether a baked layer is blitted this frame, drawing it into its
    /// texture first when the texture is missing, stale or does not hold what the view needs.
    /// </summary>
    private void PrepareBake(BakedLayer b, Camera? cam, float size, float roll, Rect view)
    {
        b.ready = false;
        b.Blitted = false;
        var r = context.Renderer;
        // A rolled view would turn the picture; the parts are drawn as usual then, as they are where a
        // texture costs more to draw than the shapes it holds.
        if (cam is null || roll != 0f || r.Height <= 0 || !r.BlitsCheaply) return;
        float scale = r.Height / (2f * size);
        if (b.scale != scale)
        {
            b.scale = scale;
            b.steadyFrames = 0;
            ReleaseBake(b);
            return;
        }
        if (b.steadyFrames < BakeSteadyFrames)
        {
            b.steadyFrames++;
            return;
        }
        // A picture that turned or grew with its object would not match its texture.
        if (b.Transform.Rotation != System.Numerics.Quaternion.Identity || b.Transform.LossyScale != System.Numerics.Vector3.One) return;
        if (!b.boundsValid) MeasureBake(b);
        if (!b.anyBounds) return;
        var p = b.Transform.Position;
        b.at = new System.Numerics.Vector2(p.X, p.Y);
        var bounds = b.localBounds;
        var v = new Rect(view.X - b.at.X, view.Y - b.at.Y, view.Width, view.Height);
        float repeat = b.RepeatWidth;
        // The part of the layer the view needs, in its own units; a repeating layer needs the view's whole width.
        float y0 = MathF.Max(v.Y, bounds.Y), y1 = MathF.Min(v.YMax, bounds.YMax);
        float x0 = repeat > 0f ? v.X : MathF.Max(v.X, bounds.X), x1 = repeat > 0f ? v.XMax : MathF.Min(v.XMax, bounds.XMax);
        b.ready = true;
        b.visible = y1 > y0 && x1 > x0;
        if (!b.visible) return;
        var need = new Rect(x0, y0, x1 - x0, y1 - y0);
        if (b.texture is not null && b.contentValid && Holds(b, need)) return;

        float mx = BakeMargin * v.Width, my = BakeMargin * v.Height;
        float wx0 = need.X - mx, wx1 = need.XMax + mx + repeat;
        if (repeat > 0f)
        {
            // Slide by whole repeats to lie on the painted part where it can.
            if (wx1 > bounds.XMax) { float k = MathF.Ceiling((wx1 - bounds.XMax) / repeat) * repeat; wx0 -= k; wx1 -= k; }
            if (wx0 < bounds.X) { float k = MathF.Ceiling((bounds.X - wx0) / repeat) * repeat; wx0 += k; wx1 += k; }
        }
        wx0 = MathF.Max(wx0, bounds.X);
        wx1 = MathF.Min(wx1, bounds.XMax);
        float wy0 = MathF.Max(need.Y - my, bounds.Y), wy1 = MathF.Min(need.YMax + my, bounds.YMax);
        int w = Math.Min(MaxBakePixels, (int)MathF.Ceiling((wx1 - wx0) * scale));
        int h = Math.Min(MaxBakePixels, (int)MathF.Ceiling((wy1 - wy0) * scale));
        if (w <= 0 || h <= 0)
        {
            b.ready = false;
            return;
        }
        if (b.texture is not null && (b.texture.Width != w || b.texture.Height != h)) ReleaseBake(b);
        b.texture ??= r.CreateRenderTarget(b.Owner.Name, w, h);
        b.region = new Rect(wx0, wy0, w / scale, h / scale);
        Bake(b);
        b.contentValid = true;
        b.BakeCount++;
        // What the view needs may still lie past the texture (a layer larger than it can hold): drawn as usual.
        if (!Holds(b, need)) b.ready = false;
    }

    /// <summary>Whether the texture holds <paramref name="need"/>, setting the whole repeats to read it along by.</summary>
    private static bool Holds(BakedLayer b, Rect need)
    {
        var region = b.region;
        float shift = 0f;
        if (b.RepeatWidth > 0f) shift = MathF.Floor((need.X - region.X) / b.RepeatWidth) * b.RepeatWidth;
        const float Slack = 1e-3f;
        bool holds = need.X - shift >= region.X - Slack && need.XMax - shift <= region.XMax + Slack
            && need.Y >= region.Y - Slack && need.YMax <= region.YMax + Slack;
        b.shift = shift;
        return holds;
    }

    private void Bake(BakedLayer b)
    {
        var r = context.Renderer;
        var target = b.texture!;
        r.BeginTarget(target, new Color(0f, 0f, 0f, 0f));
        context.SetTargetSize(target.Width, target.Height);
        context.SetWorld(null, target.Height / (2f * b.scale), b.at + b.region.Center, 0f);
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (d is null || !ReferenceEquals(d.bake, b)) continue;
            try
            {
                d.Draw(context);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {d} into {b.Owner.Name}");
            }
        }
        r.EndTarget();
        context.SetTargetSize(0, 0);
    }

    private void BlitBake(BakedLayer b)
    {
        var t = b.texture!;
        var corner = context.ToPixels(new System.Numerics.Vector2(b.at.X + b.region.X + b.shift, b.at.Y + b.region.YMax));
        // Whole pixels, so the picture lands on the screen's grid as it was drawn; only the part on screen
        // is sent, as a rasteriser on the CPU pays for what lies past the edges too.
        float x = MathF.Round(corner.X), y = MathF.Round(corner.Y);
        var r = context.Renderer;
        var dest = new Rect(x, y, t.Width, t.Height).Intersect(new Rect(0f, 0f, r.Width, r.Height));
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        var source = new Rect(dest.X - x, dest.Y - y, dest.Width, dest.Height);
        r.DrawTexture(t, source, dest, System.Numerics.Vector2.Zero, 0f, Color.White);
        b.Blitted = true;
    }

    // Rare (a part joined, left or changed shape). A part that cannot say its bounds leaves the layer
    // drawn part by part.
    private void MeasureBake(BakedLayer b)
    {
        (b.localBounds, b.anyBounds) = MeasureParts(b, baked: true);
        b.boundsValid = true;
    }

    /// <summary>The world area the camera sees; a rolled camera sees within the circle round its view.</summary>
    private static Rect ViewOf(float size, System.Numerics.Vector2 center, float roll, float aspect)
    {
        var half = new System.Numerics.Vector2(size * aspect, size);
        if (roll != 0f) half = new System.Numerics.Vector2(half.Length());
        return Rect.FromCenter(center, half * 2f);
    }

    /// <summary>Whether a group's rectangle meets the view, worked out once a frame per group.</summary>
    private bool GroupVisible(CullGroup g, Rect view)
    {
        if (g.stamp == frame) return g.visible;
        g.stamp = frame;
        var at = g.Transform.Position;
        g.at = new System.Numerics.Vector2(at.X, at.Y);
        if (!g.boundsValid) MeasureGroup(g);
        if (!g.anyBounds)
        {
            g.visible = true;
            return true;
        }
        var r = g.localBounds;
        g.visible = new Rect(r.X + at.X, r.Y + at.Y, r.Width, r.Height).Overlaps(view);
        return g.visible;
    }

    // Rare (a part joined or left). A part that cannot say its bounds leaves the group always drawn, as
    // it would be alone.
    private void MeasureGroup(CullGroup g)
    {
        (g.localBounds, g.anyBounds) = MeasureParts(g, baked: false);
        g.boundsValid = true;
    }

    /// <summary>
    /// One pass over the order: the bounds of <paramref name="owner"/>'s parts (the layer's when
    /// <paramref name="baked"/>, else the group's world parts) relative to it, and whether every part could say its own.
    /// </summary>
    private (Rect Local, bool Bounded) MeasureParts(Component owner, bool baked)
    {
        var at = owner.Transform.Position;
        bool any = false;
        Rect all = default;
        foreach (var d in drawables)
        {
            if (d is null) continue;
            bool part = baked ? ReferenceEquals(d.bake, owner) : ReferenceEquals(d.cullGroup, owner) && d.Space == DrawSpace.World;
            if (!part) continue;
            if (!d.WorldBoundsForCulling(out var w)) return (all, false);
            var local = new Rect(w.X - at.X, w.Y - at.Y, w.Width, w.Height);
            all = any ? Rect.FromMinMax(System.Numerics.Vector2.Min(all.Min, local.Min), System.Numerics.Vector2.Max(all.Max, local.Max)) : local;
            any = true;
        }
        return (all, any);
    }

    private void Regroup()
    {
        regroup = false;
        foreach (var d in drawables)
        {
            if (d is null) continue;
            d.cullGroup = FindGroup(d);
            if (d.cullGroup is not null) d.cullGroup.Invalidate();
            d.view = FindView(d);
            if (d.cullGroup is not null || d.view is not null) Unsettle(d);
            SetBake(d, FindBake(d));
        }
    }

    /// <summary>Moves the drawables enabled since the last draw to the end of <paramref name="into"/>, in enabling order.</summary>
    private void TakePending(List<Drawable?> into)
    {
        foreach (var d in pending)
        {
            if (d is null) continue;
            d.pendingSlot = -1;
            into.Add(d);
        }
        pending.Clear();
    }

    /// <summary>Sorts the few new drawables and merges them into the order in one pass, closing holes on the way.</summary>
    private void MergePending()
    {
        TakePending(fresh);
        fresh.Sort(DrawOrder.Comparison);
        int n = fresh.Count;
        if (freshAt.Length < n) freshAt = new int[Math.Max(n, freshAt.Length * 2)];
        // Where each new one goes, found by halving: the pass below then only copies, comparing nothing.
        for (int k = 0, from = 0; k < n; k++) from = freshAt[k] = InsertionPoint(fresh[k]!, from);
        var output = spare;
        output.Clear();
        int p = 0;
        // Everything before the first new one or hole keeps its slot, and its place in the flat arrays.
        int moved = -1;
        for (int i = 0; i < drawables.Count; i++)
        {
            while (p < n && freshAt[p] <= i)
            {
                if (moved < 0) moved = output.Count;
                output.Add(fresh[p++]);
            }
            var d = drawables[i];
            if (d is null)
            {
                if (moved < 0) moved = output.Count;
                continue;
            }
            output.Add(d);
        }
        if (moved < 0) moved = output.Count;
        while (p < n) output.Add(fresh[p++]);
        fresh.Clear();
        spare = drawables;
        spare.Clear();
        drawables = output;
        for (int i = moved; i < drawables.Count; i++) Place(drawables[i]!, i);
        holes = 0;
    }

    /// <summary>
    /// The first index at or after <paramref name="from"/> whose drawable (holes skipped) draws after
    /// <paramref name="d"/>; the order's end when none does.
    /// </summary>
    private int InsertionPoint(Drawable d, int from)
    {
        int lo = from, hi = drawables.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1, j = mid;
            while (j < hi && drawables[j] is null) j++;
            if (j == hi || DrawOrder.Instance.Compare(d, drawables[j]) < 0) hi = mid;
            else lo = j + 1;
        }
        return lo;
    }

    private void CloseHoles()
    {
        // Those before the first hole stay where they are.
        int write = drawables.IndexOf(null);
        if (write < 0) write = drawables.Count;
        for (int read = write; read < drawables.Count; read++)
        {
            var d = drawables[read];
            if (d is null) continue;
            drawables[write] = d;
            Place(d, write);
            write++;
        }
        drawables.RemoveRange(write, drawables.Count - write);
        holes = 0;
    }

    internal sealed class DrawOrder : IComparer<Drawable?>
    {
        public static readonly DrawOrder Instance = new();
        // Sorting through an IComparer wraps it in a fresh delegate every time; this one is made once.
        public static readonly Comparison<Drawable?> Comparison = Instance.Compare;

        public int Compare(Drawable? a, Drawable? b)
        {
            int oa = a!.Space == DrawSpace.Overlay ? 1 : 0, ob = b!.Space == DrawSpace.Overlay ? 1 : 0;
            if (oa != ob) return oa.CompareTo(ob);
            int c = a.LayerIndex.CompareTo(b.LayerIndex);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.sequence.CompareTo(b.sequence);
        }
    }
}
