/*
 * Places a two-part shadow where a downward ray from the hero meets the ground. Wake-up records
 * the authored position, scale and colour and derives how fast scale and colour drop per unit of
 * distance; each update applies those to the new ray hit. Two short sideways rays below the
 * surface then decide whether a ledge is near and how wide each half is. The controller's fall
 * event puts the recorded look back until the next update that finds ground.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A soft shadow on the ground below the hero, in two halves: it shrinks and fades with the height
/// above the ground, and at a ledge the half over the drop hides while the other stretches.
/// </summary>
public class CharacterShadow : Component
{
    public const float HalfWidth = 4.72f;
    private const float RayLength = 100f;

    public PlayerController3D? playerController3D;
    public ShapeRenderer? shadowLeftVisual;
    public ShapeRenderer? shadowRightVisual;
    public int groundLayer;
    /// <summary>
    /// Has to be set and non-zero before wake-up, because both slopes are divided by it.
    /// </summary>
    public float maxDistanceToGround;
    public Vector3 defaultShadowPosition;
    public Vector2 shadowOffset;
    public Vector3 defaultShadowScale;
    public float scaleSlope;
    public Vector4 defaultShadowColor;
    public float colorAlphaSlope;
    public RaycastHit2D hit;

    protected override void OnWake()
    {
        defaultShadowPosition = Transform.LocalPosition;
        shadowOffset = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        defaultShadowScale = Transform.LocalScale;
        // Scale lost per unit of distance: a scale of 2 and a limit of 10 give -0.2, so the shadow
        // reaches zero size at 10. The slope comes from x but is added to all three axes.
        scaleSlope = -Transform.LocalScale.X / maxDistanceToGround;
        var c = shadowLeftVisual == null ? Color.Black : shadowLeftVisual.Color;
        defaultShadowColor = new Vector4(c.R, c.G, c.B, c.A);
        colorAlphaSlope = -c.A / maxDistanceToGround;
    }

    protected override void OnStart()
    {
        if (playerController3D != null) playerController3D.OnFallEvent += RestoreDefaults;
    }

    /// <summary>
    /// Drops the subscription made in OnStart, so the controller does not keep calling a destroyed
    /// shadow.
    /// </summary>
    protected override void OnDestroy()
    {
        if (playerController3D != null) playerController3D.OnFallEvent -= RestoreDefaults;
    }

    private void RestoreDefaults()
    {
        Transform.LocalPosition = defaultShadowPosition;
        Transform.LocalScale = defaultShadowScale;
        var c = ToColor(defaultShadowColor);
        if (shadowLeftVisual != null) shadowLeftVisual.Color = c;
        if (shadowRightVisual != null) shadowRightVisual.Color = c;
    }

    protected override void OnUpdate()
    {
        if (playerController3D == null) return;
        var from = playerController3D.Transform.Position;
        hit = Physics2D.Raycast(new Vector2(from.X, from.Y), -Vector2.UnitY, RayLength, groundLayer);
        // With no ground within the ray's length both halves hide, and position, scale and colour
        // keep their last values.
        if (!hit.Hit)
        {
            Show(shadowLeftVisual, false);
            Show(shadowRightVisual, false);
            return;
        }
        Transform.Position = new Vector3(hit.Point.X + shadowOffset.X, hit.Point.Y + shadowOffset.Y, 0f);
        Transform.LocalScale = defaultShadowScale + Vector3.One * (scaleSlope * hit.Distance);
        // Every channel falls with height, as the alpha does; not clamped past the limit.
        var colour = ToColor(defaultShadowColor + Vector4.One * (colorAlphaSlope * hit.Distance));
        if (shadowLeftVisual != null) shadowLeftVisual.Color = colour;
        if (shadowRightVisual != null) shadowRightVisual.Color = colour;

        // Starts half a unit under the surface, so a sideways ray meets the side face of the
        // ground where it ends nearby.
        var below = hit.Point - new Vector2(0f, 0.5f);
        var left = Physics2D.Raycast(below, -Vector2.UnitX, 0.5f, groundLayer);
        var right = Physics2D.Raycast(below, Vector2.UnitX, 0.4f, groundLayer);
        // Only one side hitting counts as a ledge, and the half on that side hides. Both or
        // neither hitting leaves two halves of normal width.
        if (left.Hit != right.Hit)
        {
            var (hidden, shown, side) = left.Hit ? (shadowLeftVisual, shadowRightVisual, left) : (shadowRightVisual, shadowLeftVisual, right);
            Show(hidden, false);
            SetWidth(hidden, HalfWidth);
            Show(shown, true);
            // The farther the edge, the wider the remaining half: at scale 1 a distance of 0.23
            // gives 0.5 + 4.72 - 0.5 = 4.72, the normal width, and 0.46 gives 5.22.
            SetWidth(shown, MathF.Abs(side.Distance) / 0.46f / Transform.LocalScale.X + HalfWidth - 0.5f);
        }
        else
        {
            Show(shadowLeftVisual, true);
            Show(shadowRightVisual, true);
            SetWidth(shadowLeftVisual, HalfWidth);
            SetWidth(shadowRightVisual, HalfWidth);
        }
    }

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static void Show(ShapeRenderer? half, bool visible)
    {
        if (half != null) half.Enabled = visible;
    }

    /// <summary>
    /// Changes the width only; the half keeps its own height.
    /// </summary>
    private static void SetWidth(ShapeRenderer? half, float width)
    {
        if (half != null) half.Size = new Vector2(width, half.Size.Y);
    }
}
