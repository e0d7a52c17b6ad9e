/*
 * Builds the mage's skeleton rig from the shared humanoid builder and then edits its animations in
 * place through EnemyRigEdit, with the result cached on first use of Rig. The edits need the base
 * animations that the builder supplies, since Find throws when a name is missing.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The mage: a robed figure with a short staff; "heal" raises the staff and heals at its "heal" event.</summary>
public static class EnemyMageRig
{
    public const float HealTime = 0.7f;
    private static RigData? built;

    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), "enemy rig 'enemy_mage'");

    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(new HumanoidStyle
        {
            Name = "enemy_mage",
            Height = 1.75f,
            Bulk = 1.2f,
            SwordLength = 0.3f,
            Masked = false,
            Scarf = false,
            Outfit = Palette.Moss,
            OutfitShade = Palette.Ink,
            Accent = Palette.Lantern,
            Sash = Palette.Lantern,
            Gloves = Palette.Ink,
            Blade = Palette.Lantern,
            Guard = Palette.Moss,
            Hilt = Palette.Ink,
            Eyes = Palette.Mist,
            OutlineColor = Palette.NightDeep,
        });
        // Key times are multiplied by 0.8, so the run is shorter and faster than "move".
        EnemyRigEdit.Copy(rig, "move", "run", 0.8f);
        var heal = EnemyRigEdit.CopyWithoutEvents(rig, "gouka_mekkyaku", EnemyMage.HealAnimation, 0.8f);
        // HealTime is set after the retiming, so it counts in the copy's own seconds: 0.7 here
        // matches 0.875 in the source.
        EnemyRigEdit.Event(rig, heal, HealTime, EnemyMage.HealEvent);
        EnemyRigEdit.Event(rig, EnemyRigEdit.Find(rig, "die"), EnemyDaggerRig.DropItemTime, EnemyAI.DropItemEvent);
        return rig;
    }
}
