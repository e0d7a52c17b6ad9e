/*
 * Describes the bomber as a styled humanoid and then edits its animation list to suit EnemyBomber.
 * The throw is made from an existing attack animation and given the event on which EnemyBomber
 * releases the bomb. Rig builds the result once and keeps it, while each call to Definition makes
 * a fresh description.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The bomber: a bulky bandit with no blade; "throw" swings the arm over and lets go at its "throw" event.</summary>
public static class EnemyBomberRig
{
    public const float ReleaseTime = 0.5f;
    private static RigData? built;

    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), "enemy rig 'enemy_bomber'");

    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(new HumanoidStyle
        {
            Name = "enemy_bomber",
            Height = 1.65f,
            Bulk = 1.45f,
            SwordLength = 0f,
            Masked = false,
            Scarf = false,
            Outfit = Palette.Ember,
            OutfitShade = Palette.Blood,
            Accent = Palette.Ink,
            Sash = Palette.Ink,
            Gloves = Palette.Ink,
            Eyes = Palette.Lantern,
            OutlineColor = Palette.NightDeep,
        });
        EnemyRigEdit.Copy(rig, "move", "run", 0.7f);
        // Copied without events, so the sword attack's own events do not fire during a throw; the
        // release event is then the one added below.
        var throwing = EnemyRigEdit.CopyWithoutEvents(rig, "attack_2", EnemyBomber.ThrowAnimation, 2f);
        EnemyRigEdit.Event(rig, throwing, ReleaseTime, EnemyBomber.ThrowEvent);
        EnemyRigEdit.Event(rig, EnemyRigEdit.Find(rig, "die"), EnemyDaggerRig.DropItemTime, EnemyAI.DropItemEvent);
        return rig;
    }
}
