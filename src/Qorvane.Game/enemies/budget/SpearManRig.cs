using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Edit = Qorvane.Game.EnemyRigEdit;

namespace Qorvane.Game;

/// <summary>
/// The spear man: a tall lean lancer in moss and steel with a long spear, drawn facing right. Holds its
/// hops, the thrust flurry, the dash, spin and stomp, the straight and the high throw and the call,
/// with the events its skills listen for.
/// </summary>
public static class SpearManRig
{
    public const string Name = "boss_spear_man";
    private static RigData? built;

    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), $"enemy rig '{Name}'");

    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(new HumanoidStyle
        {
            Name = Name,
            Height = 2.5f,
            Bulk = 1.1f,
            SwordLength = 1.1f,
            Masked = true,
            Scarf = true,
            Outfit = Palette.Moss,
            OutfitShade = Palette.Ink,
            Accent = Palette.Lantern,
            Sash = Palette.Lantern,
            Gloves = Palette.Ink,
            Blade = Palette.Steel,
            BladeEdge = Palette.Mist,
            Guard = Palette.Ink,
            Hilt = Palette.Stone,
            Eyes = Palette.Lantern,
            OutlineColor = Palette.NightDeep,
        });
        // Long enough for the 0.5 s hop that starts at its first event.
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "jump", SpearManSkill.JumpBack, 1.45f),
            (0.05f, SpearManSkill.StartJumpBack), (0.56f, SpearManSkill.EndJumpBack));
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "jump", SpearManSkill.JumpForward, 1.45f),
            (0.05f, SpearManSkill.StartJumpForward), (0.56f, SpearManSkill.EndJumpForward));
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "multi_dash2", EnemySpearManMultiAttackSkill.Thrust, 1.5f),
            (0.1f, "start_attack1"), (0.4f, "end_attack1"), (0.6f, "start_attack2"), (0.9f, "end_attack2"), (0.95f, "start_attack3"), (1.15f, "end_attack3"));
        Edit.CopyWithoutEvents(rig, "dash", EnemySpearManSpinSkill.Dash, 1f);
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "jump2", EnemySpearManSpinSkill.SpinAttack, 1.6f),
            (0.05f, EnemySpearManSpinSkill.SpinEffectEvent), (0.1f, EnemyAI.StartAttackEvent), (0.7f, EnemyAI.EndAttackEvent));
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "attack_3", EnemySpearManSpinSkill.Stomp, 1.8f),
            (0.05f, EnemySpearManSpinSkill.StartMove), (0.3f, EnemySpearManSpinSkill.EndMove), (0.5f, EnemySpearManSpinSkill.StompEffectEvent));
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "attack_2", EnemySpearManStraightThrowSkill.Straight, 2f),
            (0.35f, EnemySpearManStraightThrowSkill.ThrowEvent));
        // Held on its last frame after the throw: the rain's timers end the skill.
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "special_skill_1", EnemySpearManUpwardsThrowSkill.HighAttack, 0.6f),
            (0.45f, EnemySpearManUpwardsThrowSkill.ThrowEvent));
        Edit.CopyWithoutEvents(rig, "special_skill_1", BudgetBossSummonSkill.CallStart, 0.5f);
        Edit.CopyWithoutEvents(rig, "idle", BudgetBossSummonSkill.CallLoop, 0.8f);
        Edit.CopyWithoutEvents(rig, "land", BudgetBossSummonSkill.CallEnd, 2f);
        return rig;
    }
}
