using Qorvane.Engine.Animation;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The offer views' code-drawn rigs: the smithy pack (a cloak, a skull necklace and a scythe, one
/// animation and one skin per pack), the glow behind an offer's item cell, and the carousels' arrows
/// and buy shine.
/// </summary>
internal static class OfferRigs
{
    public const string Cloak = "cloak", Necklace = "necklace", Scythe = "scythe";
    public const string CloakSkin = "recipe_cloak_of_death_pack", NecklaceSkin = "recipe_skull_necklace_pack", ScytheSkin = "recipe_grim_scythe_pack";
    public const string CellEffect = "effect";
    public const string Press = "press", Hold = "hold", Hide = "hide";

    // Slot keys tint the shapes' own colours: white shows them as drawn.
    private static readonly Color Shown = Color.White, Hidden = Color.White.WithAlpha(0f);

    private static readonly string[] CloakSlots = ["cloakBack", "cloakFront", "cloakClasp"];
    private static readonly string[] NecklaceSlots = ["chain", "beadL", "beadR", "skull", "skullEyeL", "skullEyeR"];
    private static readonly string[] ScytheSlots = ["handle", "blade", "bladeEdge"];

    private static RigData? smithyPack, cellGlow, arrowLeft, arrowRight, buyShine;

    public static RigData SmithyPack => smithyPack ??= BuildSmithyPack();
    public static RigData CellGlow => cellGlow ??= BuildCellGlow();
    public static RigData ArrowLeft => arrowLeft ??= BuildArrow("OfferArrowLeft", -1f);
    public static RigData ArrowRight => arrowRight ??= BuildArrow("OfferArrowRight", 1f);
    public static RigData BuyShine => buyShine ??= BuildBuyShine();

    /// <summary>The three smithy packs over a lantern glow; each animation shows one pack and sways it.</summary>
    private static RigData BuildSmithyPack()
    {
        var b = new RigBuilder("SmithyPack")
            .Bone("root")
            .Bone("item", "root")
            .Bone("halo", "root")
            .Ellipse("glow", "root", 0, 0, 300, 300, Palette.Lantern.WithAlpha(0.18f))
            .Ellipse("halo", "halo", 0, 0, 220, 220, Palette.Lantern.WithAlpha(0.22f))
            .Polygon("cloakBack", "item", Palette.Dusk, -70, -90, 70, -90, 44, 70, -44, 70)
            .Polygon("cloakFront", "item", Palette.DuskLight, -40, -90, 40, -90, 22, 60, -22, 60)
            .Ellipse("cloakClasp", "item", 0, 62, 28, 28, Palette.Lantern)
            .Polygon("chain", "item", Palette.Steel, -66, 60, 66, 60, 40, -30, -40, -30)
            .Ellipse("beadL", "item", -52, 20, 18, 18, Palette.Lantern)
            .Ellipse("beadR", "item", 52, 20, 18, 18, Palette.Lantern)
            .Ellipse("skull", "item", 0, -44, 72, 80, Palette.Mist)
            .Ellipse("skullEyeL", "item", -15, -40, 16, 18, Palette.NightDeep)
            .Ellipse("skullEyeR", "item", 15, -40, 16, 18, Palette.NightDeep)
            .Rect("handle", "item", 0, 0, 14, 200, Palette.Ember, -20)
            .Polygon("blade", "item", Palette.Steel, 30, 92, 110, 60, 130, 10, 80, 44)
            .Polygon("bladeEdge", "item", Palette.Mist, 80, 44, 130, 10, 124, 24);
        string[][] groups = [CloakSlots, NecklaceSlots, ScytheSlots];
        string[] animations = [Cloak, Necklace, Scythe];
        for (int g = 0; g < groups.Length; g++)
        {
            var a = b.Animation(animations[g], 2f)
                .Rotate("item", 0f, -4f).Rotate("item", 1f, 4f).Rotate("item", 2f, -4f)
                .Scale("halo", 0f, 0.9f, 0.9f).Scale("halo", 1f, 1.1f, 1.1f).Scale("halo", 2f, 0.9f, 0.9f);
            for (int other = 0; other < groups.Length; other++)
                foreach (var slot in groups[other]) a.Color(slot, 0f, other == g ? Shown : Hidden);
        }
        AddShowingSkin(b, CloakSkin, CloakSlots);
        AddShowingSkin(b, NecklaceSkin, NecklaceSlots);
        AddShowingSkin(b, ScytheSkin, ScytheSlots);
        return b.Build();
    }

    /// <summary>A skin that draws the glow and the slots of one pack; every other pack's shape is clear.</summary>
    private static void AddShowingSkin(RigBuilder b, string name, string[] shown)
    {
        var skin = new SkinDefinition { Name = name };
        foreach (var a in b.Definition.Skins[0].Attachments)
        {
            bool keep = Array.IndexOf(shown, a.Slot) >= 0 || a.Slot is "glow" or "halo";
            skin.Attachments.Add(new AttachmentDefinition
            {
                Slot = a.Slot, Name = a.Name, Shape = a.Shape, X = a.X, Y = a.Y, Width = a.Width, Height = a.Height,
                Rotation = a.Rotation, Points = a.Points, Color = keep ? a.Color : Color.FromHex(a.Color).WithAlpha(0f).ToHex(),
            });
        }
        b.Definition.Skins.Add(skin);
    }

    /// <summary>A slow lantern ring turning behind an item's icon.</summary>
    private static RigData BuildCellGlow()
    {
        var b = new RigBuilder("OfferCellGlow")
            .Bone("root")
            .Bone("ring", "root")
            .Ellipse("ring", "ring", 0, 0, 130, 130, Palette.Lantern.WithAlpha(0.16f))
            .Rect("rayA", "ring", 0, 0, 140, 10, Palette.Lantern.WithAlpha(0.14f))
            .Rect("rayB", "ring", 0, 0, 10, 140, Palette.Lantern.WithAlpha(0.14f));
        b.Animation(CellEffect, 4f)
            .Rotate("ring", 0f, 0f, KeyCurve.Linear).Rotate("ring", 2f, 180f, KeyCurve.Linear).Rotate("ring", 4f, 360f, KeyCurve.Linear)
            .Scale("ring", 0f, 0.95f, 0.95f).Scale("ring", 2f, 1.05f, 1.05f).Scale("ring", 4f, 0.95f, 0.95f);
        return b.Build();
    }

    /// <summary>A chevron pointing along <paramref name="side"/> (-1 left, 1 right): it breathes while held, fades while hidden, and squashes on a press.</summary>
    private static RigData BuildArrow(string name, float side)
    {
        var b = new RigBuilder(name)
            .Bone("root")
            .Bone("arrow", "root")
            .Polygon("arrow", "arrow", Palette.Lantern, -18 * side, 34, 26 * side, 0, -18 * side, -34, -4 * side, 0);
        b.Animation(Hold, 1.2f)
            .Color("arrow", 0f, Shown)
            .Translate("arrow", 0f, 0, 0).Translate("arrow", 0.6f, 8 * side, 0).Translate("arrow", 1.2f, 0, 0);
        b.Animation(Hide, 0.5f).Color("arrow", 0f, Shown.WithAlpha(0.25f)).Translate("arrow", 0f, 0, 0);
        b.Animation(Press, 0.25f).Scale("arrow", 0f, 1f, 1f).Scale("arrow", 0.1f, 0.75f, 0.75f).Scale("arrow", 0.25f, 1f, 1f);
        return b.Build();
    }

    /// <summary>A ring that flashes out from the buy button when it is pressed.</summary>
    private static RigData BuildBuyShine()
    {
        var b = new RigBuilder("OfferBuyShine")
            .Bone("root")
            .Bone("ring", "root")
            .Ellipse("ring", "ring", 0, 0, 300, 100, Palette.Lantern);
        b.Animation(Press, 0.4f)
            .Color("ring", 0f, Shown.WithAlpha(0.6f)).Color("ring", 0.4f, Hidden)
            .Scale("ring", 0f, 0.9f, 0.9f).Scale("ring", 0.4f, 1.25f, 1.4f);
        b.Animation(Hold, 0.1f).Color("ring", 0f, Hidden);
        return b.Build();
    }
}
