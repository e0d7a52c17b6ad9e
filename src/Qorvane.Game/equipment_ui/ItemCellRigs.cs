/*
 * Builds small vector rigs in code and keeps each one after its first use. A property fills its
 * static field through ??= and returns the same RigData from then on, so graphics that use a rig
 * share one object and must not change it. The build methods declare bones and shapes first, then
 * animations that refer to them by name, then call Build. Animation names are constants shared
 * with the cell classes, so a rig and the code that plays it stay in step.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The small UI rigs of the item cells: the selection frame, the upgrade arrow, the rarity sparkles and the equip burst.</summary>
internal static class ItemCellRigs
{
    public const string PulseAnimation = "pulse";

    private static RigData? selection, arrow, rareSparkle, legendarySparkle, equipped;

    public static RigData Selection => selection ??= BuildSelection();
    public static RigData Arrow => arrow ??= BuildArrow();
    public static RigData RareSparkle => rareSparkle ??= BuildSparkle("CellRareSparkle", Palette.Mist);
    public static RigData LegendarySparkle => legendarySparkle ??= BuildSparkle("CellLegendarySparkle", Palette.Lantern);
    public static RigData Equipped => equipped ??= BuildEquipped();

    /// <summary>A lantern frame just outside the cell that breathes.</summary>
    private static RigData BuildSelection()
    {
        // len is 2 * 88 + 8 = 184, so each bar runs from -92 to 92 and meets the outer edges of
        // the bars beside it, which closes the corners.
        const float half = 88f, bar = 8f, len = 2 * half + bar;
        var b = new RigBuilder("CellSelection")
            .Bone("root")
            .Rect("top", "root", 0, -half, len, bar, Palette.Lantern)
            .Rect("bottom", "root", 0, half, len, bar, Palette.Lantern)
            .Rect("left", "root", -half, 0, bar, len, Palette.Lantern)
            .Rect("right", "root", half, 0, bar, len, Palette.Lantern);
        string[] sides = ["top", "bottom", "left", "right"];
        // The first and last keys are equal, so the loop has no jump. Scaling the root moves the
        // four bars as one frame.
        b.Animation(PulseAnimation, 1f)
            .Scale("root", 0f, 1f, 1f)
            .Scale("root", 0.5f, 1.03f, 1.03f)
            .Scale("root", 1f, 1f, 1f)
            .Colors(sides, (0f, Palette.Lantern), (0.5f, Palette.Lantern.WithAlpha(0.6f)), (1f, Palette.Lantern));
        return b.Build();
    }

    /// <summary>"up": a moss arrow bobbing upwards; "down": an ember arrow sinking.</summary>
    private static RigData BuildArrow()
    {
        // Both arrows live in one rig, so each animation must colour both sets of slots: one
        // visible, the other at zero alpha. Leaving out the second would show both arrows at once.
        var b = new RigBuilder("CellArrow")
            .Bone("root")
            .Bone("up", "root")
            .Bone("down", "root")
            .Polygon("upHead", "up", Palette.Moss, 0, 20, 16, 0, -16, 0)
            .Rect("upStem", "up", 0, -8, 10, 16, Palette.Moss)
            .Polygon("downHead", "down", Palette.Ember, 0, -20, -16, 0, 16, 0)
            .Rect("downStem", "down", 0, 8, 10, 16, Palette.Ember);
        string[] upSlots = ["upHead", "upStem"], downSlots = ["downHead", "downStem"];
        // Serves the ember slots too, since at zero alpha the hue does not show.
        var hidden = Palette.Moss.WithAlpha(0f);
        b.Animation(EquipmentItemUI.ArrowUp, 0.8f)
            .Translate("up", 0f, 0, -4)
            .Translate("up", 0.4f, 0, 4)
            .Translate("up", 0.8f, 0, -4)
            .Colors(upSlots, (0f, Palette.Moss))
            .Colors(downSlots, (0f, hidden));
        b.Animation(EquipmentItemUI.ArrowDown, 0.8f)
            .Translate("down", 0f, 0, 4)
            .Translate("down", 0.4f, 0, -4)
            .Translate("down", 0.8f, 0, 4)
            .Colors(upSlots, (0f, hidden))
            .Colors(downSlots, (0f, Palette.Ember));
        return b.Build();
    }

    /// <summary>Three small diamonds that twinkle in turn over the cell's corners.</summary>
    private static RigData BuildSparkle(string name, Color color)
    {
        var b = new RigBuilder(name).Bone("root");
        (float X, float Y)[] spots = [(-52, -50), (56, -30), (40, 56)];
        var slots = new string[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            slots[i] = "spark" + i;
            var (x, y) = spots[i];
            // Clockwise, as the renderer fills polygons.
            b.Polygon(slots[i], "root", color, x, y - 14, x - 7, y, x, y + 14, x + 7, y);
        }
        // The length is three sparks times 0.6, so the last one fades out as the clip ends.
        // Another spot needs 0.6 more here and in the closing key below.
        var anim = b.Animation(EquipmentCellMarks.SparkleAnimation, 1.8f);
        var off = color.WithAlpha(0f);
        for (int i = 0; i < slots.Length; i++)
        {
            // Spark 1 starts at 0.6, peaks at 0.9 and is dark again at 1.2. For spark 0 the first
            // two keys fall together at 0, and both are dark, so the overlap changes nothing.
            float start = i * 0.6f;
            anim.Color(slots[i], 0f, off)
                .Color(slots[i], start, off)
                .Color(slots[i], start + 0.3f, color)
                .Color(slots[i], start + 0.6f, off)
                .Color(slots[i], 1.8f, off);
        }
        return b.Build();
    }

    /// <summary>A lantern disc that swells and fades once when a piece is put in a worn slot.</summary>
    private static RigData BuildEquipped()
    {
        // The disc is built with zero alpha, so it stays unseen until the animation colours it,
        // and the animation ends at zero alpha again.
        var b = new RigBuilder("CellEquipped")
            .Bone("root")
            .Ellipse("flash", "root", 0, 0, 160, 160, Palette.Lantern.WithAlpha(0f));
        b.Animation(CharacterEquipmentItemUI.EquippedAnimation, 0.4f)
            .Scale("root", 0f, 0.5f, 0.5f)
            .Scale("root", 0.4f, 1.2f, 1.2f)
            .Color("flash", 0f, Palette.Lantern.WithAlpha(0.6f))
            .Color("flash", 0.4f, Palette.Lantern.WithAlpha(0f));
        return b.Build();
    }
}
