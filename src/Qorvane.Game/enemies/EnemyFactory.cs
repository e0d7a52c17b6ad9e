using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Builds enemy objects from their authored template: body, stats, brain, state table, skeleton, hit
/// box and feedback. Also the templates of the hit feedback, registered before content loads.
/// </summary>
public static class EnemyFactory
{
    public const string EnemyDagger = "EnemyDagger";
    public const string DamagePopup = "EnemyDamagePopup", CriticalPopup = "EnemyCriticalPopup", HitSparks = "EnemyHitSparks";
    public const int SkeletonOrder = 8, PopupOrder = 40;

    /// <summary>The feedback templates content refers to, and the base enemy built from its content.</summary>
    public static void RegisterPrefabs()
    {
        PrefabRegistry.Register(DamagePopup, () => Popup("-0", Color.White));
        PrefabRegistry.Register(CriticalPopup, () => Popup("K.O.", Palette.Lantern));
        PrefabRegistry.Register(HitSparks, Sparks);
        PrefabRegistry.Register(EnemyDagger, () => Dagger(Vector2.Zero).Owner);
    }

    /// <summary>The base enemy standing at <paramref name="soles"/>, from the "EnemyDagger" template.</summary>
    public static EnemyAI Dagger(Vector2 soles) => Build<EnemyDagger>(Content.Get<EnemyTemplate>(EnemyDagger), EnemyDaggerRig.Rig, soles);

    /// <summary>An enemy of kind <typeparamref name="T"/> with its soles at <paramref name="soles"/>, facing right.</summary>
    public static T Build<T>(EnemyTemplate template, RigData rig, Vector2 soles, string? name = null) where T : EnemyAI, new() =>
        Build<T, EnemyAudio>(template, rig, soles, name);

    /// <summary>As <see cref="Build{T}"/>, with sounds of kind <typeparamref name="TAudio"/>.</summary>
    /// <param name="effectRow">Regular enemies carry their effect icons overhead; a boss shows them on its HUD bar instead.</param>
    public static T Build<T, TAudio>(EnemyTemplate template, RigData rig, Vector2 soles, string? name = null, bool effectRow = true) where T : EnemyAI, new()
        where TAudio : EnemyAudio, new()
    {
        // Content may have been loaded without the game's boot (a fixture, a benchmark).
        if (PrefabRegistry.Find(DamagePopup) == null)
        {
            RegisterPrefabs();
            EnemyKinds.Register();
        }
        var o = new SceneObject(name ?? template.name) { Layer = WorldLayers.Enemy };
        o.Transform.Position = new Vector3(soles, 0f);
        var rb = o.AddComponent<RigidBody2D>();
        rb.BodyType = BodyType2D.Dynamic;
        rb.FixedRotation = true;
        var body = o.AddComponent<CapsuleCollider2D>();
        body.Size = template.bodySize;
        body.Offset = new Vector2(0f, template.bodySize.Y / 2f);
        // Beasts are longer than they are tall.
        if (template.bodySize.X > template.bodySize.Y) body.Direction = CapsuleDirection2D.Horizontal;
        var info = o.AddComponent<CharacterInfo>();
        info.baseStats = template.baseStats;

        var config = o.AddComponent<EnemyConfig>();
        config.moveSpeed = template.moveSpeed;
        config.runSpeed = template.runSpeed;
        config.offsetWeapon = template.offsetWeapon;
        config.visionBox = template.visionBox;
        config.attackBox = template.attackBox;
        config.movePath = (int[])template.movePath.Clone();

        var skeleton = new SceneObject("Skeleton", o.Transform).AddComponent<SkeletonAnimation>();
        skeleton.Rig = rig;
        skeleton.SortingOrder = SkeletonOrder;
        var state = o.AddComponent<EnemyState>();
        var view = o.AddComponent<EnemyAnimation>();
        view.skeletonAnimations = new SkeletonAnimation?[] { skeleton };
        view.characterInfo = info;
        // Hit effects burst from the chest of a humanoid, from the body of a beast.
        view.fxBone = skeleton.GetBoneTransform(skeleton.Skeleton.FindBone(HumanoidRigBuilder.Torso) != null ? HumanoidRigBuilder.Torso : BeastRigBuilder.Body);
        view.takeDamageFX = FindTemplate(template, template.takeDamageFX);
        view.damagePopup = FindTemplate(template, template.damagePopup);
        view.criticalPopup = FindTemplate(template, template.criticalPopup);
        view.damagePopupSpawnOffset = template.damagePopupSpawnOffset;
        view.damagePopupDestroyHeight = template.damagePopupDestroyHeight;
        view.damagePopupTimeMoveUpwards = template.damagePopupTimeMoveUpwards;
        view.damagePopupTimeScaleUp = template.damagePopupTimeScaleUp;
        view.hitStopDurationMultiplier = template.hitStopDurationMultiplier;

        // The hit box rides in front of the body and mirrors with it; it is switched on only in a swing.
        var hit = new SceneObject("AttackBox", o.Transform) { Layer = WorldLayers.Enemy };
        hit.Transform.LocalPosition = new Vector3(template.hitBoxOffset, 0f);
        hit.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var trigger = hit.AddComponent<BoxCollider2D>();
        trigger.Size = template.hitBoxSize;
        trigger.IsTrigger = true;
        trigger.Enabled = false;
        var box = hit.AddComponent<EnemyAttackBox>();
        box.enemyInfo = info;
        box.damageType = template.damageType;
        box.ratioHitToPlayer = template.ratioHitToPlayer;
        box.ImpactForce = template.impactForce;
        box.Enabled = false;

        var audio = o.AddComponent<TAudio>();
        audio.animationComponents = view;
        audio.audioSignalHub = template.audioSignalHub;
        audio.audioConfiguration = template.audioConfiguration;
        audio.takeDamageAudio = template.takeDamageAudio;
        audio.animationAudioList.AddRange(template.animationAudioList);
        audio.eventAudioList.AddRange(template.eventAudioList);
        audio.loopAnimationAudioList.AddRange(template.loopAnimationAudioList);
        audio.endLoopingSoundAnimation = template.endLoopingSoundAnimation;
        if (template.destroyedAudio != null)
        {
            var death = o.AddComponent<IDamageableDestroyedOneShotAudioPlayer>();
            death.audioSignalHub = template.audioSignalHub;
            death.audioConfiguration = template.audioConfiguration;
            death.audioCue = template.destroyedAudio;
        }

        var ai = o.AddComponent<T>();
        ai.enemyState = state;
        ai.enemyConfig = config;
        ai.enemyAnimation = view;
        ai.enemyAttackBox = box;
        ai.enemyInfo = info;
        ai.rb = rb;
        ai.collider2d = body;
        ai.attackCooldown = template.attackCooldown;
        ai.culling = template.culling;
        view.eventSource = ai;
        if (effectRow) EnemyEffectRow.Attach(ai, template.bodySize.Y);
        return ai;
    }

    /// <summary>The registered template of that name; an unknown name is reported and leaves that part out.</summary>
    public static Prefab? FindTemplate(object owner, string name)
    {
        if (name.Length == 0) return null;
        var prefab = PrefabRegistry.Find(name);
        if (prefab == null) Log.Error($"{owner}: no object template is registered as '{name}'");
        return prefab;
    }

    private static SceneObject Popup(string text, Color color)
    {
        var o = new SceneObject("DamagePopup");
        o.Transform.LocalScale = new Vector3(0.6f);
        var label = o.AddComponent<WorldLabel>();
        label.Text = text;
        label.FontSize = 0.6f;
        label.Color = color;
        label.OutlineColor = Palette.Ink;
        label.SortingOrder = PopupOrder;
        return o;
    }

    private static SceneObject Sparks()
    {
        var o = new SceneObject("HitSparks");
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = 0.4f;
        p.Bursts.Add(new ParticleBurst(0, 12));
        p.Lifetime = new FloatRange(0.15f, 0.35f);
        p.Speed = new FloatRange(2f, 4.5f);
        p.Size = new FloatRange(0.04f, 0.08f);
        p.EndSize = 0.3f;
        p.Drag = 3f;
        p.ParticleShape = ParticleShape.Streak;
        p.StartColor = Palette.Lantern;
        p.ColorOverLife = new ColorGradient((0f, Color.White), (0.5f, Palette.Ember), (1f, Palette.Ember.WithAlpha(0)));
        p.PlayOnEnable = false;
        p.SortingOrder = SkeletonOrder + 1;
        return o;
    }
}
