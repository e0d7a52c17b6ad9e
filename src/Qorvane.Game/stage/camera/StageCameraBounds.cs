using Qorvane.Engine.Cameras;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The area the stage's follow camera stays in: across the layout's ground and walls, from their lowest bottom up.</summary>
public static class StageCameraBounds
{
    // Only the ends and the floor hold the view; jumps and ledges may frame as high as they like.
    private const float Headroom = 1000f;

    /// <summary>The bounds of the layout's "Ground" and "Wall" pieces, or null when it has none.</summary>
    public static Rect? Of(StageLayout layout)
    {
        float west = float.MaxValue, east = float.MinValue, bottom = float.MaxValue;
        foreach (var o in layout.objects)
        {
            if (o.size == null || o.prefab is not (StagePieces.Ground or StagePieces.Wall)) continue;
            west = MathF.Min(west, o.at[0] - o.size[0] / 2f);
            east = MathF.Max(east, o.at[0] + o.size[0] / 2f);
            bottom = MathF.Min(bottom, o.at[1] - o.size[1] / 2f);
        }
        return west < east ? new Rect(west, bottom, east - west, Headroom) : null;
    }

    /// <summary>Keeps <paramref name="follow"/> inside the layout's bounds; a layout without ground leaves it free.</summary>
    public static void Confine(VirtualCamera follow, StageLayout layout)
    {
        if (Of(layout) is not { } bounds) return;
        var confiner = follow.Owner.AddComponent<CameraConfiner2D>();
        confiner.Area = bounds;
        follow.Confiner = confiner;
    }
}
