using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z at the x/y world. Screen points are pixels from the
/// top-left; viewport points run 0..1 from the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.09f, 0.1f, 0.14f);
    /// <summary>Higher draws the world last and becomes the main camera among equals.</summary>
    public int Depth { get; set; }

    /// <summary>The enabled camera of highest depth in the current runtime, or null.</summary>
    public static Camera? Main => EngineRuntime.Current?.Drawing.MainCamera;

    public float Aspect => Screen.Aspect;
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);
    public Vector2 Center => Transform.Position.XY();
    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);
    public Rect ViewBounds => Rect.FromCenter(Center, ViewSize);

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var d = RotateIntoView(world.XY() - Center);
        return new Vector2(Screen.Width / 2f + d.X * PixelsPerUnit, Screen.Height / 2f - d.Y * PixelsPerUnit);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var d = new Vector2((screen.X - Screen.Width / 2f) / PixelsPerUnit, (Screen.Height / 2f - screen.Y) / PixelsPerUnit);
        return (Center + RotateOutOfView(d)).ToVector3();
    }

    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X / Screen.Width, 1f - s.Y / Screen.Height);
    }

    public Vector3 ViewportToWorldPoint(Vector2 viewport) =>
        ScreenToWorldPoint(new Vector2(viewport.X * Screen.Width, (1f - viewport.Y) * Screen.Height));

    private float RollRadians => MathUtil.ToEulerDegrees(Transform.Rotation).Z * MathUtil.Deg2Rad;

    private Vector2 RotateIntoView(Vector2 v)
    {
        float a = -RollRadians;
        if (a == 0) return v;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private Vector2 RotateOutOfView(Vector2 v)
    {
        float a = RollRadians;
        if (a == 0) return v;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    internal override void OnEngineEnable() => Runtime.Drawing.AddCamera(this);
    internal override void OnEngineDisable() => Runtime.Drawing.RemoveCamera(this);
}
