using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A background layer that follows the camera at a fraction of its movement (1 moves with it, 0 stays
/// put) and, when told to, repeats endlessly by jumping whole repeats once the camera has passed one.
/// </summary>
public class ParallaxBackground : Component
{
    public Vector2 parallaxEffectMultiplier;
    public bool infiniteHorizontal;
    public bool infiniteVertical;
    public Transform? cameraTransform;
    public Vector3 lastCameraPosition;
    /// <summary>Width and height of one repeat in world units; a sprite layer takes its sprite's, a drawn layer is given its own.</summary>
    public float textureUnitSizeX;
    public float textureUnitSizeY;

    /// <summary>False while the layer is held still; the camera is still tracked so it does not jump when released.</summary>
    protected virtual bool Follows => true;

    protected override void OnStart()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            cameraTransform = camera.Transform;
            lastCameraPosition = cameraTransform.Position;
        }
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null && sprite.Sprite is { } picture)
        {
            textureUnitSizeX = picture.WorldSize.X;
            textureUnitSizeY = picture.WorldSize.Y;
        }
    }

    // Every frame rather than every physics step: the camera moves every frame, and a layer that only
    // followed on steps would hitch on the frames that have none.
    protected override void OnLateUpdate()
    {
        if (cameraTransform == null) return;
        var now = cameraTransform.Position;
        if (Follows)
        {
            var moved = now - lastCameraPosition;
            Transform.Position += new Vector3(moved.X * parallaxEffectMultiplier.X, moved.Y * parallaxEffectMultiplier.Y, 0f);
        }
        lastCameraPosition = now;

        var at = Transform.Position;
        if (infiniteHorizontal && textureUnitSizeX > 0f && MathF.Abs(now.X - at.X) >= textureUnitSizeX)
            Transform.Position = new Vector3(WholeRepeatsToward(at.X, now.X, textureUnitSizeX), at.Y, 0f);
        at = Transform.Position;
        if (infiniteVertical && textureUnitSizeY > 0f && MathF.Abs(now.Y - at.Y) >= textureUnitSizeY)
            Transform.Position = new Vector3(at.X, WholeRepeatsToward(at.Y, now.Y, textureUnitSizeY), 0f);
    }

    /// <summary>
    /// The layer moved by whole repeats to within one repeat of the camera. Moving by whole repeats keeps
    /// the pattern where it was on screen; mirroring the remainder to the camera's other side would make
    /// the layer hop by twice that remainder at every wrap.
    /// </summary>
    public static float WholeRepeatsToward(float layer, float camera, float repeat) =>
        camera - (camera - layer) % repeat;
}
