/*
 * Provides one RigData per humanoid enemy kind, built on first request and then taken from a
 * cache. Each property gives Get a name and a function: Style adapts the dagger enemy's look,
 * Plain makes a definition with the common animations and events, and the kind's own edits follow.
 * Get converts the result to RigData, so edits belong inside the function, before that step.
 * Animation and event names come mostly from the brains' constants, which ties the two sides
 * together.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The rigs of the humanoid enemy kinds: the shared humanoid in each kind's build and colours, with
/// the animations and events its brain plays. Each is built once and shared by every skeleton.
/// </summary>
public static class HumanoidEnemyRigs
{
    /// <summary>
    /// Keyed by rig name, so two kinds given the same name would share whichever rig was built
    /// first. It is a plain dictionary without locking, so rigs should be requested from one
    /// thread.
    /// </summary>
    private static readonly Dictionary<string, RigData> built = new();

    public static RigData Snake => Get("enemy_snake", () => Plain(Style("enemy_snake", Palette.Lantern, Palette.Moss, Palette.Blood, 1.65f, 0.95f, masked: true, sword: 0.3f)));
    public static RigData SpikeShieldMan => Get("enemy_spike_shield_man", () => Plain(Style("enemy_spike_shield_man", Palette.Stone, Palette.Ink, Palette.Ember, 1.8f, 1.3f, sword: 0.2f)));

    public static RigData ShieldMan => Get("enemy_shield_man", () =>
    {
        var rig = Plain(Style("enemy_shield_man", Palette.Steel, Palette.Stone, Palette.Blood, 1.8f, 1.35f, sword: 0.22f));
        EnemyRigEdit.CopyWithoutEvents(rig, "land", EnemyShieldMan.RunStartAnimation, 1.6f);
        EnemyRigEdit.Copy(rig, "move", EnemyShieldMan.RunAnimation, 0.55f);
        EnemyRigEdit.Copy(rig, "idle", EnemyShieldMan.DefenseAnimation, 1f);
        // Copied with its events, so the counter keeps the hit window of "attack_2"; the run start
        // above is copied without any.
        EnemyRigEdit.Copy(rig, "attack_2", EnemyShieldMan.CounterAnimation, 1.5f);
        return rig;
    });

    public static RigData Ronin => Get("enemy_ronin", () =>
    {
        var rig = Plain(Style("enemy_ronin", Palette.Dusk, Palette.Night, Palette.Lantern, 1.8f, 1f, sword: 0.46f));
        var charge = EnemyRigEdit.CopyWithoutEvents(rig, "land", EnemyRonin.ChargeAnimation, 2.4f);
        EnemyRigEdit.Event(rig, charge, 0.05f, EnemyRonin.ChargeFxEvent);
        // The source's events are dropped and replaced by the four below. The hit window, 0.1 to
        // 0.46, lies inside the dash, 0.08 to 0.48, so the blade is live only while the ronin is
        // dashing.
        var dash = EnemyRigEdit.CopyWithoutEvents(rig, "dash", EnemyRonin.DashAnimation, 1.8f);
        EnemyRigEdit.Event(rig, dash, 0.08f, EnemyRonin.StartDashEvent);
        EnemyRigEdit.Event(rig, dash, 0.1f, EnemyAI.StartAttackEvent);
        EnemyRigEdit.Event(rig, dash, 0.46f, EnemyAI.EndAttackEvent);
        EnemyRigEdit.Event(rig, dash, 0.48f, EnemyRonin.EndDashEvent);
        return rig;
    });

    public static RigData Mace => Get("enemy_mace", () =>
    {
        var rig = Plain(Style("enemy_mace", Palette.Ink, Palette.NightDeep, Palette.Ember, 1.95f, 1.5f, sword: 0f), attack: "attack_3", attackFactor: 1.7f);
        // EnemyState's Tired row plays "tired", which this rig gets from its idle pose.
        EnemyRigEdit.Copy(rig, "idle", "tired", 1.8f);
        return rig;
    });

    public static RigData ShadowSword => Get("enemy_shadow_sword", () =>
    {
        var style = Style("enemy_shadow_sword", Palette.NightDeep, Palette.Night, Palette.DuskLight, 1.75f, 0.95f, masked: true, sword: 0.42f);
        style.Eyes = Palette.Ember;
        var rig = Plain(style);
        // Hidden between strikes: the idle pose is a faint shadow.
        var idle = EnemyRigEdit.Find(rig, "idle");
        // Each slot needs its own colour key, since a slot left out would keep its normal opacity
        // and show as a solid part of the shadow. Only "idle" is changed.
        foreach (var slot in rig.Slots)
            idle.Slots.Add(new SlotTimelineDefinition { Slot = slot.Name, Color = new List<ColorKey> { new() { Time = 0f, Color = Color.White.WithAlpha(0.12f).ToHex() } } });
        return rig;
    });

    public static RigData MonsterLurk => Get("enemy_monster_lurk", () =>
    {
        var style = Style("enemy_monster_lurk", Palette.Moss, Palette.Stone, Palette.Ember, 1.75f, 1.4f, sword: 0f);
        style.Skin = Palette.Moss;
        style.Eyes = Palette.Ember;
        style.Gloves = Palette.Stone;
        var rig = Plain(style, attack: "attack_2", attackFactor: 1.3f);
        EnemyRigEdit.CopyWithoutEvents(rig, "knockout", EnemyMonsterLurk.InactiveAnimation, 0.1f);
        var appear = EnemyRigEdit.CopyWithoutEvents(rig, "stand_up", EnemyMonsterLurk.AppearAnimation, 1.4f);
        EnemyRigEdit.Event(rig, appear, 0.3f, EnemyAI.StartAttackEvent);
        EnemyRigEdit.Event(rig, appear, 0.6f, EnemyAI.EndAttackEvent);
        // Has a name and a length but no timelines: it moves nothing, yet can be played by name
        // for its 0.5.
        rig.Animations.Add(new AnimationDefinition { Name = EnemyMonsterLurk.DustAnimation, Duration = 0.5f });
        return rig;
    });

    public static RigData Axe => Get("enemy_axe", () =>
    {
        var rig = Plain(Style("enemy_axe", Palette.Blood, Palette.Ink, Palette.Stone, 1.85f, 1.35f, sword: 0f), attack: "attack_1", attackFactor: 1.4f);
        EnemyRigEdit.Copy(rig, "attack_3", EnemyAxe.AttackAnimation, 1.5f);
        // Movement runs from 0.1 to 0.75 and the hit window from 0.5 to 0.95, so the blow opens
        // during the leap and outlasts it by 0.2.
        var leap = EnemyRigEdit.CopyWithoutEvents(rig, "attack_3", EnemyAxe.JumpAttackAnimation, 2.6f);
        EnemyRigEdit.Event(rig, leap, 0.1f, EnemyAxe.StartMoveEvent);
        EnemyRigEdit.Event(rig, leap, 0.5f, EnemyAI.StartAttackEvent);
        EnemyRigEdit.Event(rig, leap, 0.75f, EnemyAxe.EndMoveEvent);
        EnemyRigEdit.Event(rig, leap, 0.95f, EnemyAI.EndAttackEvent);
        return rig;
    });

    public static RigData Bowman => Get("enemy_bowman", () =>
    {
        // Skips Plain because this "attack" is an idle pose with a shoot event, not a melee swing
        // with a hit window. The "run" copy and loot event are therefore repeated here, and a
        // change to Plain does not reach the bowman.
        var rig = HumanoidRigBuilder.Definition(Style("enemy_bowman", Palette.Moss, Palette.Night, Palette.Lantern, 1.7f, 0.9f, sword: 0f));
        EnemyRigEdit.Copy(rig, "move", "run", 0.7f);
        var shoot = EnemyRigEdit.CopyWithoutEvents(rig, "idle", "attack", 0.9f);
        EnemyRigEdit.Event(rig, shoot, 0.6f, EnemyBowman.ShootEvent);
        var hop = EnemyRigEdit.CopyWithoutEvents(rig, "jump", EnemyBowman.JumpBackAnimation, 1.2f);
        EnemyRigEdit.Event(rig, hop, 0.02f, EnemyBowman.StartJumpEvent);
        EnemyRigEdit.Event(rig, EnemyRigEdit.Find(rig, "die"), EnemyDaggerRig.DropItemTime, EnemyAI.DropItemEvent);
        return rig;
    });

    private static RigData Get(string name, Func<RigDefinition> definition)
    {
        // The function runs only on a miss. If it throws, nothing is stored and the next request
        // tries again.
        if (built.TryGetValue(name, out var rig)) return rig;
        rig = RigData.FromDefinition(definition(), $"enemy rig '{name}'");
        built[name] = rig;
        return rig;
    }

    /// <summary>The humanoid with the base enemy's names: "run", "attack" with its hit window, "die" dropping loot.</summary>
    private static RigDefinition Plain(HumanoidStyle style, string attack = "attack_1", float attackFactor = 1.4f)
    {
        var rig = HumanoidRigBuilder.Definition(style);
        // EnemyState plays "run" for Charge and "attack" for Attack, so these copies supply the
        // names its table expects.
        EnemyRigEdit.Copy(rig, "move", "run", 0.7f);
        EnemyRigEdit.Copy(rig, attack, "attack", attackFactor);
        EnemyRigEdit.Event(rig, EnemyRigEdit.Find(rig, "die"), EnemyDaggerRig.DropItemTime, EnemyAI.DropItemEvent);
        return rig;
    }

    private static HumanoidStyle Style(string name, Color outfit, Color shade, Color accent, float height, float bulk, bool masked = false, float sword = 0.3f)
    {
        // Starts from the dagger enemy's style, so whatever is not set below, such as skin, eyes
        // and gloves, keeps that value unless the kind changes it afterwards.
        var style = EnemyDaggerRig.Style();
        style.Name = name;
        style.Outfit = outfit;
        style.OutfitShade = shade;
        style.Accent = accent;
        style.Sash = accent;
        style.Height = height;
        style.Bulk = bulk;
        style.Masked = masked;
        style.SwordLength = sword;
        return style;
    }
}
