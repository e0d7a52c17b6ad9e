/*
 * Describes the dummy as a set of humanoid proportions and colours, and turns that description
 * into rig data the first time Rig is read.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The training dummy: a stocky straw figure on the humanoid rig, swaying in its idle.</summary>
public static class TrainingDummyRig
{
    private static RigData? built;

    /// <summary>
    /// The first result stays in the static field, so later dummies share one RigData, while a
    /// direct call to Definition makes a new description.
    /// </summary>
    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), "enemy rig 'training_dummy'");

    public static RigDefinition Definition() => HumanoidRigBuilder.Definition(new HumanoidStyle
    {
        Name = "training_dummy",
        Height = 1.6f,
        Bulk = 1.5f,
        SwordLength = 0f,
        Masked = false,
        Scarf = false,
        Outfit = Palette.Lantern,
        OutfitShade = Palette.Ember,
        Skin = Palette.Lantern,
        Accent = Palette.Blood,
        Sash = Palette.Blood,
        Gloves = Palette.Stone,
        Eyes = Palette.Ink,
        OutlineColor = Palette.NightDeep,
    });
}
