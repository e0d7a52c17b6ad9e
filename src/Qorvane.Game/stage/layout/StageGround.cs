using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A solid block of the stage on the ground layer, drawn as tiles with a lit top edge and darker
/// sides; its collider and tiles follow the size the layout gives it.
/// </summary>
public sealed class StageGround : Component, IStageSizable
{
    public Color bodyColor = Palette.Ink;
    public Color seamColor = Palette.NightDeep;
    public Color topColor = Palette.Moss;
    public Color sideColor = Palette.Stone;
    /// <summary>Width of one tile; the seams between tiles are what make the ground read as built.</summary>
    public float tileWidth = 1.5f;
    public float topHeight = 0.14f;

    private readonly List<SceneObject> parts = new();

    public Vector2 Size { get; private set; }

    public void Resize(Vector2 size)
    {
        Size = size;
        foreach (var p in parts) DestroyNow(p);
        parts.Clear();
        var collider = Owner.GetComponent<BoxCollider2D>() ?? Owner.AddComponent<BoxCollider2D>();
        collider.Size = size;
        var half = size / 2f;
        Part("Body", Vector2.Zero, size, bodyColor, 0, seamColor);
        int tiles = Math.Max(1, (int)MathF.Round(size.X / tileWidth));
        float step = size.X / tiles;
        for (int i = 1; i < tiles; i++)
            Part("Seam", new Vector2(-half.X + i * step, -topHeight / 2f), new Vector2(0.05f, size.Y - topHeight), seamColor, 1);
        // Rows of seams offset by half a tile read as laid stone on the taller blocks.
        for (float y = half.Y - topHeight - 1f; y > -half.Y + 0.2f; y -= 1f)
            Part("Course", new Vector2(0f, y), new Vector2(size.X, 0.05f), seamColor, 1);
        Part("Edge West", new Vector2(-half.X + 0.06f, 0f), new Vector2(0.12f, size.Y), sideColor, 2);
        Part("Edge East", new Vector2(half.X - 0.06f, 0f), new Vector2(0.12f, size.Y), sideColor, 2);
        Part("Top", new Vector2(0f, half.Y - topHeight / 2f), new Vector2(size.X, topHeight), topColor, 3);
        Part("Lip", new Vector2(0f, half.Y - 0.02f), new Vector2(size.X, 0.04f), Palette.Mist.WithAlpha(0.35f), 4);
    }

    private void Part(string name, Vector2 at, Vector2 size, Color color, int order, Color? bottom = null)
    {
        var r = ShapeRenderer.Create(name, Vector2.Zero, size, color, order, bottomColor: bottom);
        r.Transform.SetParent(Transform, false);
        r.Transform.LocalPosition = new Vector3(at, 0f);
        parts.Add(r.Owner);
    }
}
