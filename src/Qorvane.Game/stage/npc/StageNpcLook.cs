using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The rigs of the stage's friendly characters, drawn from the humanoid builder in the game's palette.</summary>
public static class StageNpcLook
{
    public const string IdleAnimation = "idle";

    private static RigData? merchant, supporter;

    /// <summary>A stout pedlar in a lilac coat with a lantern-gold sash.</summary>
    public static RigData Merchant() => merchant ??= Rig(new HumanoidStyle
    {
        Name = "merchant", Bulk = 1.3f, SwordLength = 0f, Masked = false, Scarf = true,
        Outfit = Palette.DuskLight, OutfitShade = Palette.Dusk, Sash = Palette.Lantern, Accent = Palette.Ember, Gloves = Palette.Ink,
    }, "merchant rig");

    /// <summary>A masked ally in moss green, ready to hand over supplies.</summary>
    public static RigData Supporter() => supporter ??= Rig(new HumanoidStyle
    {
        Name = "supporter", Bulk = 1f, SwordLength = 0.3f, Masked = true, Scarf = true,
        Outfit = Palette.Moss, OutfitShade = Color.FromHex("#3F5E41"), Sash = Palette.Mist, Accent = Palette.Lantern, Gloves = Palette.Ink,
    }, "supporter rig");

    private static RigData Rig(HumanoidStyle style, string name) => RigData.FromDefinition(HumanoidRigBuilder.Definition(style), name);
}
