using System.Numerics;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// Paints a particle system inside a canvas, at its place in the UI tree and faded with the canvas
/// groups above it. Its particles are simulated in the local space of the object, in reference pixels.
/// </summary>
public sealed class ParticleGraphic : Graphic
{
    private ParticleSystem? system;
    private DrawContext? context;

    public ParticleGraphic() => RaycastTarget = false;

    public ParticleSystem? System
    {
        get => system;
        set
        {
            if (system is not null) system.PaintedByCanvas = false;
            system = value;
            if (system is null) return;
            system.PaintedByCanvas = true;
            // A canvas has no world to leave particles in; they move with the UI object.
            system.SimulateInWorld = false;
        }
    }

    /// <summary>A graphic on <paramref name="system"/>'s own object that paints it in its canvas.</summary>
    public static ParticleGraphic Host(ParticleSystem system)
    {
        var graphic = system.Owner.GetComponent<ParticleGraphic>();
        if (graphic == null) graphic = system.Owner.AddComponent<ParticleGraphic>();
        graphic.System = system;
        return graphic;
    }

    protected override void OnDestroy()
    {
        if (system is not null) system.PaintedByCanvas = false;
    }

    protected internal override void Paint(UiPainter p)
    {
        if (system is null || p.PixelScale <= 0f) return;
        context ??= new DrawContext(p.Renderer);
        context.SetPixels(p.PixelScale);
        var toPixels = new Matrix4x4(p.Matrix * Matrix3x2.CreateScale(1f / p.PixelScale));
        system.DrawParticles(context, toPixels, p.PixelScale, DrawColor.A * p.Alpha);
    }

    protected internal override bool HitTest(Vector2 local) => false;
}
