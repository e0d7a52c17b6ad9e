using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Engine.UI;

/// <summary>
/// A rig drawn inside a canvas: one skeleton unit is one reference pixel of its UI box, centred on the
/// box's pivot. It steps while enabled (on real time when <see cref="UseRealTime"/>, so it moves during
/// a pause) and is tinted by its colour and the canvas groups above it.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private SkeletonInstance? instance;
    private DrawContext? context;
    private bool useRealTime = true;

    public SkeletonGraphic() => RaycastTarget = false;

    public RigData? Rig
    {
        get => instance?.Data;
        set
        {
            instance?.Halt();
            instance = value is null ? null : new SkeletonInstance(value) { UseRealTime = useRealTime };
            if (instance is not null && IsActiveAndEnabled) instance.BeginStepping(Runtime);
        }
    }

    /// <summary>Null for the plain look, or <see cref="UiMaterial.Grey"/> to draw the rig desaturated.</summary>
    public UiMaterial? Material { get; set; }

    internal override bool IsGreyscale => Material is { Greyscale: true };
    internal override bool NeedsGreyscaleShader => true;

    public SkeletonInstance? Instance => instance;
    public AnimationState? State => instance?.State;

    public bool UseRealTime
    {
        get => useRealTime;
        set
        {
            useRealTime = value;
            if (instance is not null) instance.UseRealTime = value;
        }
    }

    protected override void OnEnable() => instance?.BeginStepping(Runtime);
    protected override void OnDisable() => instance?.EndStepping();
    protected override void OnDestroy() => instance?.Halt();

    protected internal override void Paint(UiPainter p)
    {
        if (instance is null || p.PixelScale <= 0f) return;
        context ??= new DrawContext(p.Renderer);
        context.SetPixels(p.PixelScale);
        // Widths scale with the canvas; points go through the box's matrix straight to pixels.
        var m = p.Matrix * Matrix3x2.CreateScale(1f / p.PixelScale);
        var toPixels = new Matrix4x4(m);
        var tint = DrawColor;
        instance.Draw(context, toPixels, tint with { A = tint.A * p.Alpha });
    }

    protected internal override bool HitTest(Vector2 local) => false;
}
