/*
 * Assembles the boss and the objects its skills spawn, in code, from the VurirData asset. Register
 * ties each prefab name to a builder, and Build creates the boss, adds the five skill components,
 * binds them and copies their tuning from the data. Build refers to the sword, waves and puppet
 * only as templates found by name, while Sword, Wave and Puppet make the objects themselves. The
 * private helpers Box and Effect supply its trigger boxes and particle systems.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Builds Vurir from its authored data ("EnemyBossVurirData"): body, five skills, effects, and the templates of its swords, waves and puppets.</summary>
public static class VurirFactory
{
    public const string Prefab = "EnemyBossVurir", DataName = "EnemyBossVurirData";
    /// <summary>
    /// Each name is used twice, to register a builder and to find the template in Build, so both
    /// sides must keep to these constants.
    /// </summary>
    public const string SwordPrefab = "VurirSword", WavePrefab = "VurirWave", LargeWavePrefab = "VurirWaveLarge", PuppetPrefab = "VurirPuppet";
    public const string SfxHub = "SFXAudioHub", SfxConfiguration = "GameplayAudioConfiguration";
    public const int EffectOrder = 12;

    public static void Register()
    {
        // The Zozo Du Dodo page draws the boss by its rig's name.
        RigLibrary.Register(VurirRig.Rig);
        // Built by name, the boss stands at the origin and has no HUD to hide; a caller that has
        // either uses Build directly.
        PrefabRegistry.Register(Prefab, () => Build(Vector2.Zero, null).Owner);
        PrefabRegistry.Register(SwordPrefab, Sword);
        PrefabRegistry.Register(WavePrefab, () => Wave(false));
        PrefabRegistry.Register(LargeWavePrefab, () => Wave(true));
        PrefabRegistry.Register(PuppetPrefab, Puppet);
    }

    /// <summary>Vurir at <paramref name="soles"/>, facing left toward an arena's entrance; <paramref name="gameUI"/> is the HUD its death hides.</summary>
    public static EnemyBossVurir Build(Vector2 soles, SceneObject? gameUI)
    {
        var data = Content.Get<VurirData>(DataName);
        // The template must be set: VurirData.OnLoaded only logs its absence, and the
        // null-forgiving mark here does not check it.
        var boss = EnemyFactory.Build<EnemyBossVurir, EnemyAudio>(data.template!, VurirRig.Rig, soles, "Boss Vurir", effectRow: false);
        var o = boss.Owner;
        if (data.tag.Length > 0) o.Tag = data.tag;
        // The rig is mirrored through a negative X scale, which is what turns the boss to the
        // left.
        boss.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // Arrays are cloned here and for the skills below, so a change made on one boss does not
        // reach the shared asset or the next boss built from it.
        boss.activePhases = (float[])data.activePhases.Clone();
        boss.healHPBoss = (float[])data.healHPBoss.Clone();
        boss.delayCfAttack = (float[])data.delayCfAttack.Clone();
        boss.delayCfAppear = data.delayCfAppear;
        boss.gameUI = gameUI;
        boss.idleBox = Box(o, "IdleBox", data.idleBox);
        boss.dashBox = Box(o, "DashBox", data.dashBox);

        var combo = o.AddComponent<ZarodeVurirSkill1>();
        combo.ratioDamages = (float[])data.comboRatioDamages.Clone();
        var blast = o.AddComponent<ZarodeVurirSkill2>();
        blast.ratioDamage = data.blastRatioDamage;
        blast.skill2GroundFx = Effect(o, "skill2GroundFx", Palette.Ember, new Vector3(1.2f, 0.1f, 0f), loop: true);
        blast.skill2Spiritualt1 = Effect(o, "skill2Spiritualt1", Palette.DuskLight, new Vector3(-0.6f, 1.4f, 0f), loop: true);
        blast.skill2Spiritualt2 = Effect(o, "skill2Spiritualt2", Palette.DuskLight, new Vector3(0.6f, 1.4f, 0f), loop: true);
        blast.skill2Bust1 = Effect(o, "skill2Bust1", Palette.Lantern, new Vector3(0f, 1.2f, 0f));
        blast.skill2Bust2 = Effect(o, "skill2Bust2", Palette.Ember, new Vector3(1.2f, 0.3f, 0f));
        var rain = o.AddComponent<ZarodeVurirSkill3>();
        rain.ratioDamage = data.swordRatioDamage;
        rain.speedSwords = (float[])data.speedSwords.Clone();
        rain.amoutSwordCf = data.amoutSwordCf;
        rain.sword = EnemyFactory.FindTemplate(data, SwordPrefab);
        rain.enemyBoss = boss;
        rain.collider2d = boss.collider2d;
        // The effects are children of the boss and placed relative to it, so they move and mirror
        // with it.
        rain.skill3Flame = Effect(o, "skill3Flame", Palette.Ember, new Vector3(0f, 3.2f, 0f), loop: true);
        rain.skill3Bust = Effect(o, "skill3Bust", Palette.Lantern, new Vector3(0f, 3.2f, 0f));
        var waves = o.AddComponent<ZarodeVurirSkill4>();
        waves.ratioDamages = (float[])data.waveRatioDamages.Clone();
        waves.speedEffects = (float[])data.speedEffects.Clone();
        // Index 0 is the small wave and index 1 the large one.
        waves.skill4Effects = [EnemyFactory.FindTemplate(data, WavePrefab), EnemyFactory.FindTemplate(data, LargeWavePrefab)];
        waves.skill4Bust = Effect(o, "skill4Bust", Palette.Mist, new Vector3(1f, 1f, 0f));
        waves.enemyBoss = boss;
        var heal = o.AddComponent<ZarodeVurirSkill5>();
        heal.pupet = EnemyFactory.FindTemplate(data, PuppetPrefab);
        heal.collider2d = boss.collider2d;
        heal.skill5Shield = Effect(o, "skill5Shield", Palette.Mist, new Vector3(0f, 1.4f, 0f), loop: true, ring: true);
        // Effect returns an active looping system, so the shield's object is switched off here
        // until something turns it on.
        heal.skill5Shield.Owner.SetActive(false);
        heal.skill5Bust = Effect(o, "skill5Bust", Palette.Lantern, new Vector3(0f, 1.4f, 0f));
        heal.bossVurir = boss;
        heal.healHp = data.healHp;
        heal.amountPupetCf = (int[])data.amountPupetCf.Clone();

        // The order is a contract with the asset: entry i of data.skills tunes skill i, so
        // reordering either one gives skills the wrong cooldowns and animations.
        var skills = new BossSkill?[] { combo, blast, rain, waves, heal };
        for (int i = 0; i < skills.Length; i++)
        {
            var skill = skills[i]!;
            // Binding comes before the check on the data, so a skill with no entry is still tied
            // to the boss.
            skill.BindTo(boss);
            // With fewer than five entries, the remaining skills keep their default timing instead
            // of the index running out of range.
            if (i >= data.skills.Count) continue;
            var entry = data.skills[i];
            skill.cooldownPhases = (float[])entry.cooldownPhases.Clone();
            skill.animationPhases = (string[])entry.animationPhases.Clone();
            skill.timeScalePhases = (float[])entry.timeScalePhases.Clone();
            // Starts on the animation of the first phase, or on an empty name if the entry has
            // none.
            skill.skillAnimation = entry.animationPhases.Length > 0 ? entry.animationPhases[0] : "";
        }
        boss.bossSkills = skills;
        boss.particleSystems = [blast.skill2GroundFx, blast.skill2Spiritualt1, blast.skill2Spiritualt2, rain.skill3Flame, heal.skill5Shield, waves.skill4Bust];
        boss.openPortalTrigger2 = Effect(o, "openPortalTrigger2", Palette.DuskLight, new Vector3(0f, 1.2f, 0f), loop: true, ring: true);
        boss.portalChargeTrigger2 = Effect(o, "portalChargeTrigger2", Palette.Ember, new Vector3(0f, 1.2f, 0f), loop: true);
        boss.closePortalTrigger2 = Effect(o, "closePortalTrigger2", Palette.Lantern, new Vector3(0f, 1.2f, 0f));
        return boss;
    }

    /// <summary>
    /// Makes a trigger on a child with its own kinematic body, on the boss's layer. The rect's X
    /// and Y are used as the collider's offset, which places the middle of the box, not a corner.
    /// </summary>
    private static BoxCollider2D Box(SceneObject boss, string name, Rect rect)
    {
        var o = new SceneObject(name, boss.Transform) { Layer = boss.Layer };
        o.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Offset = new Vector2(rect.X, rect.Y);
        box.Size = new Vector2(rect.Width, rect.Height);
        return box;
    }

    /// <summary>
    /// Makes a one-shot burst by default. With loop the bursts are cleared and a steady rate takes
    /// over, 25 a second or 40 for a ring; leaving them in would add a puff on top of the steady
    /// flow. A ring also gets larger particles.
    /// </summary>
    private static ParticleSystem Effect(SceneObject parent, string name, Color color, Vector3 at, bool loop = false, bool ring = false)
    {
        var p = RangedEnemyFactory.Burst(parent.Transform, name, ring ? 24 : 18, ring ? 0.2f : 1f, ring ? 0.6f : 3f, color, Palette.Ember);
        p.Transform.LocalPosition = at;
        if (loop)
        {
            p.Looping = true;
            p.Bursts.Clear();
            p.RateOverTime = ring ? 40f : 25f;
        }
        if (ring) p.Size = new FloatRange(0.3f, 0.5f);
        p.SortingOrder = EffectOrder;
        return p;
    }

    /// <summary>
    /// Builds a sword without its damage, speed, boss or player. Those stay at 0 and null until the
    /// spawner sets them, and a sword released with moveSpeed 0 would hang in place.
    /// </summary>
    private static SceneObject Sword()
    {
        var box = EnemyShotBody.Create<BoxCollider2D>("VurirSword", out var o, out var rb);
        // Only a starting height: SwordSkill3 draws a new one between 0.8 and 0.9 at release, so
        // the box changes by at most 0.05.
        box.Size = new Vector2(0.25f, 0.85f);
        var look = o.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Polygon;
        // Point first: the rotation turns the point toward the hero.
        look.Points = [new(0f, -0.6f), new(0.12f, -0.25f), new(0.1f, 0.5f), new(-0.1f, 0.5f), new(-0.12f, -0.25f)];
        look.Color = Palette.Ember;
        look.SortingOrder = EffectOrder;
        var hilt = new SceneObject("Hilt", o.Transform).AddComponent<ShapeRenderer>();
        hilt.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        hilt.Size = new Vector2(0.36f, 0.08f);
        hilt.Color = Palette.Lantern;
        hilt.SortingOrder = EffectOrder;
        var impact = RangedEnemyFactory.Burst(o.Transform, "skill3GroundImpact", 14, 1f, 3f, Palette.Lantern, Palette.Ember);
        impact.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        var sword = o.AddComponent<SwordSkill3>();
        sword.boxCollider2D = box;
        sword.rb = rb;
        sword.skill3GroundImpact = impact;
        // Added after SwordSkill3, because the audio component looks for it when it wakes.
        var audio = o.AddComponent<SwordSkill3Audio>();
        // An asset that is not found leaves its field null, and the audio component then stays
        // silent.
        audio.audioScriptableSignalHub = Content.Find<AudioScriptableSignalHub>(SfxHub);
        audio.audioConfiguration = Content.Find<AudioConfigurationSO>(SfxConfiguration);
        audio.swordFlyAudioCue = Content.Find<AudioCueSO>("SwingCue");
        audio.swordGroundImpactAudioCue = Content.Find<AudioCueSO>("ShurikenImpactCue");
        return o;
    }

    /// <summary>
    /// Builds either size of wave; scale and colour differ, while shape and tuning are shared. The
    /// damage is not set here and stays 0 until the spawner gives it.
    /// </summary>
    private static SceneObject Wave(bool large)
    {
        var data = Content.Get<VurirData>(DataName);
        var box = EnemyShotBody.Create<BoxCollider2D>(large ? "VurirWaveLarge" : "VurirWave", out var o, out _);
        // Both sizes begin below 1, the width at which Skill4Effect stops growing. As that scale
        // also sets the speed, 0.8 runs a third faster than 0.6 if it is left unchanged.
        o.Transform.LocalScale = new Vector3(large ? 0.8f : 0.6f);
        box.Size = new Vector2(1f, 1.8f);
        // Half the height, so the box stands on the object's origin and grows upward from the
        // ground as the wave scales.
        box.Offset = new Vector2(0f, 0.9f);
        var look = o.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Polygon;
        look.Points = [new(0.1f, 0f), new(0.5f, 0.6f), new(0.55f, 1.2f), new(0.2f, 1.9f), new(-0.1f, 1.2f), new(-0.05f, 0.5f)];
        look.Color = large ? Palette.Lantern : Palette.DuskLight;
        look.SortingOrder = EffectOrder;
        var trail = RangedEnemyFactory.Burst(o.Transform, "skill5Effect", 0, 0.2f, 0.8f, Palette.Mist, Palette.DuskLight);
        // Looping with a fixed rate keeps the trail going for the wave's whole run.
        trail.Looping = true;
        trail.RateOverTime = 30f;
        trail.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var wave = o.AddComponent<Skill4Effect>();
        wave.skill5Effect = trail;
        wave.moveSpeed = data.waveSpeed;
        wave.scaleSpeed = data.waveScaleSpeed;
        return o;
    }

    /// <summary>
    /// Builds a puppet without a boss. The spawner has to set that field, or the orb ends its
    /// flight where it started.
    /// </summary>
    private static SceneObject Puppet()
    {
        var data = Content.Get<VurirData>(DataName);
        // Starts on the Default layer, out of reach of the hero's blades until ActiveObject
        // changes it.
        var o = new SceneObject("VurirPuppet") { Layer = WorldLayers.Default };
        o.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var capsule = o.AddComponent<CapsuleCollider2D>();
        capsule.IsTrigger = true;
        capsule.Size = new Vector2(0.7f, 1.4f);
        // Half the capsule's height, which puts its foot at the puppet's origin.
        capsule.Offset = new Vector2(0f, 0.7f);
        var info = o.AddComponent<CharacterInfo>();
        // Gives the puppet health of its own from the asset; PupetSkill5 reads the current value
        // through this component.
        info.baseStats = new CharacterBaseStats { baseHP = data.puppetHp };

        var body = new SceneObject("Body", o.Transform);
        var figure = body.AddComponent<ShapeRenderer>();
        figure.Shape = ShapeKind.RoundedBox;
        figure.Size = new Vector2(0.6f, 1.2f);
        figure.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        figure.Color = Palette.Night;
        figure.SortingOrder = EffectOrder;
        var aura = RangedEnemyFactory.Burst(body.Transform, "pupet", 0, 0.2f, 0.6f, Palette.Ember, Palette.Blood);
        aura.Looping = true;
        aura.RateOverTime = 12f;
        aura.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        body.SetActive(false);

        var bar = new SceneObject("HPBar", o.Transform);
        var back = bar.AddComponent<ShapeRenderer>();
        back.Size = new Vector2(0.8f, 0.1f);
        back.Color = Palette.Blood;
        back.SortingOrder = EffectOrder + 1;
        bar.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);

        // A child of the puppet and not of the body, so the orb can show while the body is hidden.
        var orb = new SceneObject("HealOrb", o.Transform);
        var ball = orb.AddComponent<ShapeRenderer>();
        ball.Shape = ShapeKind.Ellipse;
        ball.Size = new Vector2(0.45f, 0.45f);
        ball.Color = Palette.Moss;
        // One step above the body's order, so that the orb is drawn over it.
        ball.SortingOrder = EffectOrder + 1;
        orb.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);

        var puppet = o.AddComponent<PupetSkill5>();
        puppet.pupetInfo = info;
        puppet.pupet = aura;
        puppet.HPBar = bar;
        puppet.healOrb = orb;
        puppet.pupetAppear = RangedEnemyFactory.Burst(o.Transform, "pupetAppear", 16, 1f, 2.5f, Palette.Ember, Palette.Blood);
        puppet.pupetExplode = RangedEnemyFactory.Burst(o.Transform, "pupetExplode", 20, 1.5f, 3.5f, Palette.Lantern, Palette.Ember);
        // Placed on the puppet's root because Collected hides the orb just before playing it;
        // beneath the orb it would be hidden too.
        puppet.pupetCollect = RangedEnemyFactory.Burst(o.Transform, "pupetCollect", 16, 1f, 2f, Palette.Moss, Palette.Mist);
        // These two sit under the orb and so travel and vanish with it.
        puppet.healOrbAppear = RangedEnemyFactory.Burst(orb.Transform, "healOrbAppear", 12, 0.5f, 1.5f, Palette.Moss, Palette.Mist);
        puppet.healOrbEffect = RangedEnemyFactory.Burst(orb.Transform, "healOrbEffect", 8, 0.3f, 0.8f, Palette.Moss, Palette.Mist);
        puppet.pupetHit = EnemyFactory.FindTemplate(data, EnemyFactory.HitSparks);
        puppet.damagePopup = EnemyFactory.FindTemplate(data, EnemyFactory.DamagePopup);
        // Has to follow PupetSkill5, which the audio component looks up when it wakes.
        var audio = o.AddComponent<PuppetSkill5Audio>();
        audio.audioScriptableSignalHub = Content.Find<AudioScriptableSignalHub>(SfxHub);
        audio.audioConfiguration = Content.Find<AudioConfigurationSO>(SfxConfiguration);
        audio.puppetCollectedAudioCue = Content.Find<AudioCueSO>("PickupCue");
        audio.puppetDestroyedAudioCue = Content.Find<AudioCueSO>("HitHeavyCue");
        audio.puppetChangeAudioCue = Content.Find<AudioCueSO>("ReviveCue");
        return o;
    }
}
