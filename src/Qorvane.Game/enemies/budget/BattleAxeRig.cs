/*
 * Supplies the boss's skeleton with its animations, and a second small skeleton for the axe in
 * flight. Definition takes a styled humanoid and copies its stock clips under the names the boss's
 * skills play, adding timed events to many of them. Those events drive the skills: they start
 * leaps, throws, hits and effects, so moving one shifts the fight and not just the picture. Rig
 * and Axe are each built on first use and then kept.
 */
using Qorvane.Engine.Animation;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Edit = Qorvane.Game.EnemyRigEdit;

namespace Qorvane.Game;

/// <summary>
/// The battle axe: a broad armoured brute in stone and blood with a long steel axe, drawn facing left.
/// Holds its sleep and wake, its leaps, the combo's throw, slide, catch and slam, the slashes, the spin
/// and the call, with the events its skills listen for. The thrown axe has a rig of its own.
/// </summary>
public static class BattleAxeRig
{
    public const string Name = "boss_battle_axe", AxeName = "boss_battle_axe_thrown";
    public const string UpwardSlash = "skill1";
    private static RigData? built, axe;

    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), $"enemy rig '{Name}'");

    public static RigData Axe => axe ??= AxeRig();

    /// <summary>
    /// Runs the builder and all the edits again at each call, while Rig keeps one built result.
    /// </summary>
    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(new HumanoidStyle
        {
            Name = Name,
            Height = 2.4f,
            Bulk = 1.5f,
            SwordLength = 0.75f,
            Masked = false,
            Scarf = false,
            Outfit = Palette.Stone,
            OutfitShade = Palette.Ink,
            Accent = Palette.Blood,
            Sash = Palette.Blood,
            Gloves = Palette.Ink,
            Blade = Palette.Steel,
            BladeEdge = Palette.Mist,
            Guard = Palette.Blood,
            Hilt = Palette.Ink,
            Eyes = Palette.Lantern,
            OutlineColor = Palette.NightDeep,
        });
        Edit.Copy(rig, "idle", BossBattleAxeNew.AwakeLoop, 1.6f);
        Edit.CopyWithoutEvents(rig, "stand_up", BossBattleAxeNew.AwakeAnimation, 2f);
        // The combo takes StartJump as the take-off and any other event in this clip as the
        // landing, so an extra event in between would stop the leap early.
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "jump", BossBattleAxeComboSkill.JumpBack, 1.2f),
            (0.05f, BossBattleAxeComboSkill.StartJump), (0.48f, BossBattleAxeDownwardSlashSkill.EndJump));
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "attack_2", BossBattleAxeComboSkill.Throw, 2f),
            (0.1f, BossBattleAxeComboSkill.Dust), (0.35f, BossBattleAxeComboSkill.ThrowAxe));
        // The slide needs no events: the combo loops this clip and moves on when its movement
        // tween ends.
        Edit.CopyWithoutEvents(rig, "dash", BossBattleAxeComboSkill.Slide, 1f);
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "land", BossBattleAxeComboSkill.Catch, 1.5f), (0.1f, BossBattleAxeComboSkill.Dust));
        // SlamEffect falls inside the strike, and it is also the moment the combo sends out its
        // two shock waves.
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "attack_3", BossBattleAxeComboSkill.Slam, 2f),
            (0.5f, EnemyAI.StartAttackEvent), (0.56f, BossBattleAxeComboSkill.SlamEffect), (0.8f, EnemyAI.EndAttackEvent));
        // The same source clip serves the slam and this slash; separate copies give each its own
        // name and event times.
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "attack_3", BossBattleAxeDownwardSlashSkill.Slash, 1.8f),
            (0.45f, EnemyAI.StartAttackEvent), (0.55f, EnemyAI.EndAttackEvent));
        Edit.CopyWithoutEvents(rig, "special_skill_1", BossBattleAxeSpinSkill.Charge, 0.6f);
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "jump2", BossBattleAxeSpinSkill.Spin, 0.8f), (0.02f, EnemyAI.StartAttackEvent));
        Edit.Events(rig, Edit.CopyWithoutEvents(rig, "multi_dash2", UpwardSlash, 1.4f),
            (0.08f, BossBattleAxeUpwardSlashSkill.StartDash), (0.4f, BossBattleAxeUpwardSlashSkill.EndDash),
            (0.5f, EnemyAI.StartAttackEvent), (0.8f, EnemyAI.EndAttackEvent));
        Edit.CopyWithoutEvents(rig, "special_skill_1", BudgetBossSummonSkill.CallStart, 0.5f);
        Edit.CopyWithoutEvents(rig, "idle", BudgetBossSummonSkill.CallLoop, 0.5f);
        Edit.CopyWithoutEvents(rig, "land", BudgetBossSummonSkill.CallEnd, 2f);
        return rig;
    }

    private static RigData AxeRig()
    {
        var b = new RigBuilder(AxeName, "normal");
        b.Bone("root").Bone("axe", "root", 0f, 1.2f);
        b.Rect("haft", "axe", 0f, 0f, 0.12f, 1.4f, Palette.Ink)
            .Polygon("head", "axe", Palette.Steel, 0.05f, 0.4f, 0.6f, 0.7f, 0.55f, 0.1f, 0.05f, 0.25f)
            .Polygon("edge", "axe", Palette.Mist, 0.55f, 0.1f, 0.62f, 0.4f, 0.6f, 0.7f);
        // The axe turns twice by 0.5, lands 6 units ahead at 0.6 and lies still until 1. Its
        // landing event makes the combo raise the force field, and the clip's end detaches the
        // axe. The combo works out the landing spot from its own ThrowReach, so a new distance
        // here needs a matching change there.
        b.Animation(BossBattleAxeComboSkill.AxeEffect, 1.0f)
            .Rotate("axe", 0f, 0f).Rotate("axe", 0.5f, 720f, KeyCurve.Linear).Rotate("axe", 0.6f, 760f)
            .Translate("axe", 0f, 0f, 1.2f).Translate("axe", 0.3f, -3f, 2.4f).Translate("axe", 0.6f, -6f, 0.4f, KeyCurve.Linear).Translate("axe", 1f, -6f, 0.4f)
            .Event(0.6f, EnemyAI.EndAttackEvent);
        return b.Build();
    }
}
