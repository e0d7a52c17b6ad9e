/*
 * Builds the lord's animations by copying humanoid motions under the names that EnemyBossLord
 * plays, then placing timed events on them. The events drive the fight: they open and close the
 * blade's hit window, start and stop movement, and trigger effects and shakes. Motions copied
 * without events get only those listed here, while a plain Copy keeps what its source had. Rig
 * caches the result, so the definition is built once for all lords that use it.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The lord: a tall armoured swordsman in blood and ink. Holds the entrance ("trigger1_1" to
/// "trigger1_3"), its challenge at the gate ("cutscene2"), the death "trigger2", the dodge "jump_back" and its skills, with the events that
/// arm its blade, move it, shake the screen and start its named effects.
/// </summary>
public static class BossLordRig
{
    /// <summary>
    /// Skill4 holds the string "skill3", and the rig stores that string, so whatever plays the
    /// animation must use it.
    /// </summary>
    public const string Skill1 = "skill1", Skill4 = "skill3";
    private static RigData? built;

    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), "enemy rig 'boss_lord'");

    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(new HumanoidStyle
        {
            Name = "boss_lord",
            Height = 2.3f,
            Bulk = 1.45f,
            SwordLength = 0.5f,
            Masked = true,
            Scarf = true,
            Outfit = Palette.Blood,
            OutfitShade = Palette.Ink,
            Accent = Palette.Lantern,
            Sash = Palette.Lantern,
            Gloves = Palette.Ink,
            Blade = Palette.Mist,
            Guard = Palette.Lantern,
            Hilt = Palette.Ink,
            Eyes = Palette.Lantern,
            OutlineColor = Palette.NightDeep,
        });
        EnemyRigEdit.Copy(rig, "move", "run", 0.8f);
        EnemyRigEdit.Copy(rig, "move", EnemyBossLord.PhaseRun, 0.45f);
        EnemyRigEdit.Copy(rig, "attack_1", "attack", 1.4f);
        EnemyRigEdit.Copy(rig, "idle", EnemyBossLord.Intro1, 1.2f);
        EnemyRigEdit.CopyWithoutEvents(rig, "special_skill_1", EnemyBossLord.Intro2, 1f);
        EnemyRigEdit.CopyWithoutEvents(rig, "special_skill_2", EnemyBossLord.Intro3, 1.2f);
        // The challenge after its words at the gate, before the warning.
        EnemyRigEdit.CopyWithoutEvents(rig, "special_skill_2", HandleBossStageTutorial.Animation, 1.4f);
        var death = EnemyRigEdit.Copy(rig, "die", EnemyBossLord.DeathAnimation, 1.3f);
        // The drop time is multiplied by the same 1.3 given to the copy, so the loot falls at the
        // matching moment of the slower death.
        Events(rig, death, (EnemyDaggerRig.DropItemTime * 1.3f, EnemyAI.DropItemEvent));
        // The start and end events leave 0.4 seconds for the hop.
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "jump", "jump_back", 1.2f),
            (0.05f, EnemyBossLord.StartJumpBack), (0.45f, EnemyBossLord.EndJumpBack));

        // The blade is armed from 0.36 to 0.7, just after the lightning at 0.3, and the shake at
        // 0.5 falls inside that window.
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "attack_3", Skill1, 1.8f),
            (0.05f, EnemyBossLord.Charge1), (0.3f, EnemyBossLord.Lightning), (0.36f, EnemyAI.StartAttackEvent),
            (0.5f, EnemyBossLord.ShakeEvent), (0.7f, EnemyAI.EndAttackEvent));
        // Keeps the events of "attack_1", so its hit timing comes from there and none is added
        // here.
        EnemyRigEdit.Copy(rig, "attack_1", EnemyBossLord.ShortSkill1, 1.5f);
        // Movement runs from 0.1 to 0.54 and the blade from 0.12 to 0.56, so the hit window opens
        // just after the rush starts and closes just after it stops.
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "dash", EnemyBossLord.LongSkill2, 2f),
            (0.1f, EnemyBossLord.StartMove), (0.12f, EnemyAI.StartAttackEvent), (0.54f, EnemyBossLord.EndMove), (0.56f, EnemyAI.EndAttackEvent));
        EnemyRigEdit.CopyWithoutEvents(rig, "hide", EnemyBossLord.Disappear, 1.2f);
        // The reappear event comes almost at once, so nearly all of the landing plays after it.
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "land", EnemyBossLord.Appear, 1.5f), (0.02f, EnemyBossLord.ReappearEvent));
        // Here the blade is disarmed at 0.4, before the movement ends at 0.45, so the last stretch
        // of the dash does not strike.
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "dash", EnemyBossLord.Dash, 1.5f),
            (0.05f, EnemyBossLord.DashEvent), (0.06f, EnemyAI.StartAttackEvent), (0.4f, EnemyAI.EndAttackEvent), (0.45f, EnemyBossLord.EndMove));
        EnemyRigEdit.CopyWithoutEvents(rig, "land", EnemyBossLord.VanishEnd, 1.4f);
        // The charge at 0.1 gives 0.4 seconds of warning before the blade is armed, and the window
        // then lasts 0.7 seconds, until 1.2.
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "gouka_mekkyaku", Skill4, 1f),
            (0.1f, EnemyBossLord.Charge3), (0.5f, EnemyAI.StartAttackEvent), (0.6f, EnemyBossLord.ShakeEvent), (1.2f, EnemyAI.EndAttackEvent));
        return rig;
    }

    /// <summary>
    /// Times count within the finished copy, not its source, so a time taken from the source must
    /// be scaled first, as the death's drop time is.
    /// </summary>
    private static void Events(RigDefinition rig, AnimationDefinition animation, params (float Time, string Name)[] events)
    {
        foreach (var (time, name) in events) EnemyRigEdit.Event(rig, animation, time, name);
    }
}
