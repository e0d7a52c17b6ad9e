/*
 * Checks that ground, wall and ledge pieces keep their collider and drawn parts matched to the
 * size last given. Each case instantiates a registered prefab at the origin, resizes it twice,
 * then measures the drawn parts through Bounds. Because the block is centred on the origin, its
 * edges are simply plus and minus half the width and height.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

/// <summary>The ground, wall and ledge pieces: drawn inside their own block at any size the layout gives.</summary>
public sealed class StageGroundTests : IDisposable
{
    private readonly HeadlessHost host = new(GameBoot.Configure);

    public void Dispose() => host.Dispose();

    public static TheoryData<string, float, float> Pieces => new()
    {
        { StagePieces.Ground, 50f, 6f },
        { StagePieces.Ground, 0.5f, 0.2f },
        { StagePieces.Wall, 1f, 9f },
        { StagePieces.Ledge, 4f, 0.35f },
        { StagePieces.Ledge, 0.3f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_draws_inside_its_block_and_rebuilds_once_per_resize(string prefab, float width, float height)
    {
        var o = PrefabRegistry.Get(prefab).Instantiate(Vector3.Zero, Quaternion.Identity);
        var ground = o.GetComponent<StageGround>()!;
        // A first, larger size comes before the real one, for example 53 by 7 before 50 by 6.
        // Parts or colliders left over from it would then break the counts or the bounds below.
        ground.Resize(new Vector2(width + 3f, height + 1f));
        ground.Resize(new Vector2(width, height));

        Assert.Single(o.GetComponents<BoxCollider2D>());
        Assert.Equal(new Vector2(width, height), o.GetComponent<BoxCollider2D>()!.Size);
        var parts = o.GetComponentsInChildren<ShapeRenderer>(true);
        // Each child must carry one drawn part, so an empty child left by a rebuild shows up as a
        // mismatch.
        Assert.Equal(parts.Length, o.Transform.ChildCount);
        foreach (var part in parts)
        {
            Assert.True(part.Size.X > 0f && part.Size.Y > 0f, $"{part.Owner.Name} has size {part.Size}");
            var b = Bounds(part);
            // Caps stand a little proud of the corners and tufts rise above the top; nothing else leaves the block.
            Assert.InRange(b.X, -width / 2f - 0.05f, width / 2f);
            Assert.InRange(b.X + b.Width, -width / 2f, width / 2f + 0.05f);
            Assert.InRange(b.Y, -height / 2f - 0.01f, height / 2f);
            Assert.InRange(b.Y + b.Height, -height / 2f, height / 2f + 0.25f);
        }
    }

    /// <summary>
    /// Gives the part's box in world space. A polygon's points are offsets from its position, so
    /// their minimum and maximum are taken first and then shifted; other shapes use their size
    /// around the centre.
    /// </summary>
    private static Rect Bounds(ShapeRenderer part)
    {
        var at = part.Transform.Position.XY();
        if (part.Shape != ShapeKind.Polygon) return Rect.FromCenter(at, part.Size);
        Vector2 min = part.Points[0], max = part.Points[0];
        foreach (var p in part.Points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(at + min, at + max);
    }
}
