/*
 * Builds the boss's rig on top of a styled humanoid and keeps the finished data for later readers.
 * Definition copies the humanoid's animations to the names the boss plays, then places timed
 * events on them. The event names are constants owned by EnemyBossVurir, EnemyAI and the skill
 * classes, so this timetable decides when a skill arms its hit box, spawns something or starts an
 * effect. Overlays are added for the upper tracks, where only time and events matter.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Vurir: a tall demon swordsman in dusk and ember. Holds its moves, its dodges, the five skills with
/// their phase forms and the events that drive them, the overlays of the upper tracks (the smoke of
/// its vanish, the volley cue, the sword ring), and the long death "trigger2".
/// </summary>
public static class VurirRig
{
    /// <summary>
    /// Definition gives each of these names to an animation, so code that plays a move should use
    /// the constant rather than a literal.
    /// </summary>
    public const string Death = "trigger2", JumpBack = "jump_back", Hide = "hide", ShadowSmoke = "shadow_smoke";
    public const string AppearSkill1 = "appear_skill1", AppearSkill4 = "appear_skill4";
    public const string Skill1 = "skill_1", Skill2 = "skill_2", Skill2Phase3 = "skill_2_phase3";
    public const string Skill3Start = "skill_3_start", Skill3Idle = "skill_3_idle", Skill3Attack = "skill_3_attack", Skill3End = "skill_3_end";
    public const string Skill4 = "skill_4", Skill5Start = "skill_5_start", Skill5Idle = "skill_5_idle", Skill5End = "skill_5_end";
    private static RigData? built;

    /// <summary>
    /// Composed on the first read and then shared by later readers; Definition runs the whole
    /// composition again on each call.
    /// </summary>
    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), "enemy rig 'boss_vurir'");

    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(new HumanoidStyle
        {
            Name = "boss_vurir",
            Height = 2.5f,
            Bulk = 1.35f,
            SwordLength = 0.62f,
            Masked = true,
            Scarf = true,
            Outfit = Palette.Dusk,
            OutfitShade = Palette.NightDeep,
            Accent = Palette.Ember,
            Sash = Palette.Ember,
            Gloves = Palette.NightDeep,
            Blade = Palette.Ember,
            Guard = Palette.Lantern,
            Hilt = Palette.NightDeep,
            Eyes = Palette.Ember,
            OutlineColor = Palette.NightDeep,
        });
        EnemyRigEdit.Copy(rig, "move", "run", 0.8f);
        // Source and target names are the same, so the dash is redone in place: its own events go
        // and only the boss's start and end events are added.
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "dash", "dash", 1.6f), (0.05f, EnemyBossVurir.StartDash), (0.45f, EnemyBossVurir.EndDash));
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "jump", JumpBack, 1.2f), (0.05f, EnemyBossVurir.StartJump), (0.45f, EnemyBossVurir.EndJump));
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "hide", Hide, 1.2f), (0.1f, EnemyBossVurir.AddSmoke));
        EnemyRigEdit.CopyWithoutEvents(rig, "die", Death, 2f);

        // Three strikes, each an arming event followed by an end event: 0.1 to 0.3, 0.5 to 0.7 and
        // 0.85 to 1.05. ZarodeVurirSkill1 picks the damage share from the arming event's name, so
        // the three names must stay distinct.
        var combo = new (float, string)[]
        {
            (0.1f, ZarodeVurirSkill1.Attack1), (0.3f, EnemyAI.EndAttackEvent), (0.5f, ZarodeVurirSkill1.Attack2),
            (0.7f, EnemyAI.EndAttackEvent), (0.85f, ZarodeVurirSkill1.Finish), (1.05f, EnemyAI.EndAttackEvent),
        };
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "multi_dash2", Skill1, 1.5f), combo);
        var arrival1 = Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "multi_dash2", AppearSkill1, 1.5f), combo);
        // The arrival form is the same combo plus smoke at 0.02, ahead of the first strike at 0.1.
        EnemyRigEdit.Event(rig, arrival1, 0.02f, EnemyBossVurir.AddSmoke);

        // Spirits start at 0.2, the hit box is live from 0.6 to 0.9 and the last burst comes at
        // 0.75, inside that window. Both forms of the second skill share this table, so a change
        // here moves both.
        var blast = new (float, string)[]
        {
            (0.05f, EnemyBossVurir.StartMove), (0.2f, ZarodeVurirSkill2.FxStart), (0.3f, EnemyBossVurir.EndMove),
            (0.6f, EnemyAI.StartAttackEvent), (0.75f, ZarodeVurirSkill2.FxEnd), (0.9f, EnemyAI.EndAttackEvent),
        };
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "attack_3", Skill2, 2.2f), blast);
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "attack_3", Skill2Phase3, 2.2f), blast);

        // The SwordsAppear event at 0.5 has the same name as an overlay added below; on hearing
        // the event, ZarodeVurirSkill3 plays that overlay on track 2.
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "special_skill_1", Skill3Start, 0.8f),
            (0.05f, ZarodeVurirSkill3.UpdateBody), (0.5f, ZarodeVurirSkill3.SwordsAppear));
        EnemyRigEdit.CopyWithoutEvents(rig, "idle", Skill3Idle, 0.8f);
        // Playing this overlay is what launches a volley: the third skill takes events from any
        // track, and it replays the overlay on track 1 for the second volley.
        Events(rig, Overlay(rig, Skill3Attack, 0.3f), (0.05f, ZarodeVurirSkill3.AttackEvent));
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "land", Skill3End, 2f),
            (0.1f, ZarodeVurirSkill3.UpdateBody2), (0.15f, ZarodeVurirSkill3.SwordsDisappear));
        // The durations of the appear and disappear overlays set when their completion arrives:
        // the first then gives way to the looping idle, the second empties tracks 2 and 3.
        Overlay(rig, ZarodeVurirSkill3.SwordsAppear, 0.5f);
        Overlay(rig, ZarodeVurirSkill3.SwordsIdle, 1f);
        Overlay(rig, ZarodeVurirSkill3.SwordsDisappear, 0.4f);

        // One event per wave. ZarodeVurirSkill4 counts them, so with at least three damage ratios
        // the event at 1.3 sends the large wave; adding or removing an entry changes the number of
        // waves.
        var waves = new (float, string)[] { (0.5f, ZarodeVurirSkill4.EffectEvent), (0.9f, ZarodeVurirSkill4.EffectEvent), (1.3f, ZarodeVurirSkill4.EffectEvent) };
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "gouka_mekkyaku", Skill4, 1.2f), waves);
        var arrival4 = Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "gouka_mekkyaku", AppearSkill4, 1.2f), waves);
        EnemyRigEdit.Event(rig, arrival4, 0.02f, EnemyBossVurir.AddSmoke);

        // Borrows the third skill's body event names; ZarodeVurirSkill3 itself listens only during
        // its own cast.
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "special_skill_1", Skill5Start, 0.8f),
            (0.05f, ZarodeVurirSkill3.UpdateBody), (0.8f, ZarodeVurirSkill5.ShieldAppear));
        EnemyRigEdit.CopyWithoutEvents(rig, "idle", Skill5Idle, 0.8f);
        Events(rig, EnemyRigEdit.CopyWithoutEvents(rig, "land", Skill5End, 2f),
            (0.05f, ZarodeVurirSkill5.ShieldDisappear), (0.3f, ZarodeVurirSkill3.UpdateBody2));
        Overlay(rig, ShadowSmoke, 0.3f);
        return rig;
    }

    /// <summary>A pose-free animation for an upper track: it only keeps time and carries events.</summary>
    private static AnimationDefinition Overlay(RigDefinition rig, string name, float duration)
    {
        var a = new AnimationDefinition { Name = name, Duration = duration };
        // Drops an animation of the same name first, so the rig holds just one under it.
        rig.Animations.RemoveAll(x => x.Name == name);
        rig.Animations.Add(a);
        return a;
    }

    /// <summary>
    /// Returns the animation it was given, so a caller can go on adding events, as the arrival
    /// forms do.
    /// </summary>
    private static AnimationDefinition Events(RigDefinition rig, AnimationDefinition animation, params (float Time, string Name)[] events)
    {
        foreach (var (time, name) in events) EnemyRigEdit.Event(rig, animation, time, name);
        return animation;
    }
}
