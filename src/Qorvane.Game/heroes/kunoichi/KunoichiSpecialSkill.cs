using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The kunoichi's rage special: the enemies on screen freeze under a darkened screen while she gathers
/// her aura behind a cut-in and her portrait, vanishes into a screen-wide strike, and comes back to cut
/// every frozen enemy once. Each step follows an animation's completion or event, and every step also
/// freezes enemies that walked into view since the last.
/// </summary>
public sealed class KunoichiSpecialSkill : BaseSkill
{
    public const string StartAura = "start_aura", EndAura = "end_aura", Hit = "hit", Appear = "kunoichi_appear";
    public const string SwordDance = "sword_dance", ShakeScreenEvent = "shake_screen";
    public const string Charge = "special_skill_1", Return = "special_skill_2";
    public const int HitCues = 6;
    public const float HitShakeInterval = 0.04f, DanceShakeInterval = 0.02f, ShakeLift = 0.2f;

    public override SkillKind Kind => SkillKind.Special;

    public SceneObject?[] listUI = Array.Empty<SceneObject?>();
    public int enemyMask = 1 << WorldLayers.Enemy;
    public ParticleSystem? effectDusty, effectAura;
    /// <summary>The cut-in ("animation").</summary>
    public SkeletonAnimation? effectSpecial;
    /// <summary>The portrait banner ("appear", then "loop").</summary>
    public SkeletonAnimation? imgCharSpecial;
    /// <summary>The screen effect ("effect", with "hit" and "kunoichi_appear").</summary>
    public SkeletonAnimation? skillSpecial;
    public Drawable? blackbackground;
    public PlayerAnimation? kunoichiAnimation;
    public CharacterInfo? characterInfo;
    public float defaultDmg;
    /// <summary>Percent of ATK added to the strike.</summary>
    public float ratioAttack;
    public readonly List<EnemyAI> enemyObjects = new();

    /// <summary>Raised six times per "hit" of the screen effect, with 0..5.</summary>
    public event Action<int>? OnHitIndex;
    /// <summary>The strike hit at least one enemy.</summary>
    public event Action? OnSpecialSkillDealDamage;

    private bool listening;
    private readonly List<Collider2D> found = new();
    private readonly Action<TrackEntry> heroComplete, portraitComplete, cutInComplete, effectComplete;
    private readonly Action<TrackEntry, SkeletonEvent> heroEvent, effectEvent;
    private static readonly Action shake = ShakeScreen;

    public KunoichiSpecialSkill()
    {
        heroComplete = OnHeroComplete;
        portraitComplete = OnPortraitComplete;
        cutInComplete = OnCutInComplete;
        effectComplete = OnEffectComplete;
        heroEvent = OnHeroEvent;
        effectEvent = OnEffectEvent;
        skillAnimation = Charge;
    }

    private SkeletonAnimation? HeroSkeleton => kunoichiAnimation == null ? null : kunoichiAnimation.skelAnim;

    /// <summary>The strike's damage: the base plus the share of ATK.</summary>
    public float StrikeDamage => defaultDmg + ratioAttack / 100f * (characterInfo == null ? 0f : characterInfo.atk.Value);

    protected override void OnStart()
    {
        Show(effectSpecial, false);
        Show(imgCharSpecial, false);
        Show(skillSpecial, false);
        if (blackbackground != null) blackbackground.Enabled = false;
    }

    protected override void OnDestroy() => Listen(false);

    /// <summary>The beginning: freezes the enemies in view, hides the HUD parts and darkens the screen.</summary>
    public override void StartSkill()
    {
        CheckEnemyInCamera();
        OnEnableListUI(false);
        if (blackbackground != null) blackbackground.Enabled = true;
        Listen(true);
        RaiseStartSkill();
    }

    public override void UpdateSkill() { }

    /// <summary>The HUD parts come back and the skeletons are no longer heard.</summary>
    public override void EndSkill()
    {
        OnEnableListUI(true);
        Listen(false);
        RaiseEndSkill();
    }

    public override void CancelSkill() => EndSkill();

    public void OnEnableListUI(bool enable)
    {
        foreach (var o in listUI)
            if (o != null) o.SetActive(enable);
    }

    /// <summary>Freezes every enemy capsule in the camera's view not frozen already; other colliders are skipped.</summary>
    public void CheckEnemyInCamera()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        found.Clear();
        Physics2D.OverlapBoxAll(cam.Center, cam.ViewSize, 0f, found, enemyMask);
        foreach (var collider in found)
        {
            if (collider is not CapsuleCollider2D) continue;
            var enemy = collider.Owner.GetComponent<EnemyAI>();
            if (enemy == null || enemyObjects.Contains(enemy)) continue;
            var rb = enemy.GetComponent<RigidBody2D>();
            if (rb != null) rb.Velocity = Vector2.Zero;
            enemy.Enabled = false;
            var skeleton = ZirSpecialEffects.EnemySkeleton(enemy);
            if (skeleton != null) skeleton.TimeScale = 0f;
            enemyObjects.Add(enemy);
        }
    }

    /// <summary>One record of <paramref name="damage"/> for every frozen enemy still alive whose body can move.</summary>
    public void RaiseDamageForEnemy(float damage)
    {
        var record = new DamageInfo.Builder().WithDamage(damage).Build();
        foreach (var enemy in enemyObjects)
        {
            if (enemy == null || enemy.CurrentHealth <= 0f) continue;
            var rb = enemy.GetComponent<RigidBody2D>();
            if (rb == null || rb.IsFullyFrozen) continue;
            enemy.TakeDamage(record);
        }
    }

    /// <summary>One jolt of the main camera; the follow rig shows it for a frame.</summary>
    public static void ShakeScreen()
    {
        var cam = Camera.Main;
        if (cam != null) cam.Transform.LocalPosition += new Vector3(0f, ShakeLift, 0f);
    }

    private void OnHeroEvent(TrackEntry entry, SkeletonEvent e)
    {
        var name = e.Name;
        if (entry.AnimationName == Charge)
        {
            if (name == StartAura)
            {
                CheckEnemyInCamera();
                if (effectAura != null) effectAura.Play();
                Play(effectSpecial, "animation", false);
            }
            else if (name == EndAura)
            {
                CheckEnemyInCamera();
                if (effectAura != null) effectAura.StopAndClear();
                ZirSpecialEffects.Restart(effectDusty);
                Clear(imgCharSpecial);
                Clear(effectSpecial);
            }
        }
        else if (entry.AnimationName == Return)
        {
            if (name == SwordDance) Dance();
            else if (name == ShakeScreenEvent)
                for (int i = 0; i < HitCues; i++) Invoke(shake, i * DanceShakeInterval);
        }
    }

    /// <summary>The cut: every frozen enemy takes the strike once, then all wake.</summary>
    private void Dance()
    {
        CheckEnemyInCamera();
        if (blackbackground != null) blackbackground.Enabled = false;
        RaiseDamageForEnemy(StrikeDamage);
        if (enemyObjects.Count > 0) OnSpecialSkillDealDamage?.Invoke();
        foreach (var enemy in enemyObjects)
        {
            if (enemy == null) continue;
            var skeleton = ZirSpecialEffects.EnemySkeleton(enemy);
            if (skeleton != null) skeleton.TimeScale = 1f;
            enemy.Enabled = true;
        }
        enemyObjects.Clear();
    }

    private void OnHeroComplete(TrackEntry entry)
    {
        if (entry.AnimationName != Charge) return;
        CheckEnemyInCamera();
        var hero = HeroSkeleton;
        if (hero != null) hero.Enabled = false;
        Play(skillSpecial, "effect", false);
        if (hero != null && hero.HasRig) hero.State.ClearTracks();
    }

    private void OnCutInComplete(TrackEntry entry)
    {
        if (entry.AnimationName != "animation") return;
        CheckEnemyInCamera();
        Play(imgCharSpecial, "appear", false);
    }

    private void OnPortraitComplete(TrackEntry entry)
    {
        if (entry.AnimationName != "appear" || imgCharSpecial == null || !imgCharSpecial.HasRig) return;
        CheckEnemyInCamera();
        imgCharSpecial.State.SetAnimation(0, "loop", true);
    }

    private void OnEffectEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == Hit)
        {
            CheckEnemyInCamera();
            for (int i = 0; i < HitCues; i++)
            {
                Invoke(shake, i * HitShakeInterval);
                OnHitIndex?.Invoke(i);
            }
        }
        else if (e.Name == Appear)
        {
            CheckEnemyInCamera();
            var hero = HeroSkeleton;
            if (hero == null || !hero.HasRig) return;
            hero.State.SetAnimation(AnimationComponents.BodyTrack, Return, false);
            hero.Enabled = true;
        }
    }

    private void OnEffectComplete(TrackEntry entry)
    {
        if (entry.AnimationName == "effect") Clear(skillSpecial);
    }

    private void Listen(bool on)
    {
        if (on == listening) return;
        listening = on;
        Subscribe(HeroSkeleton, heroComplete, heroEvent, on);
        Subscribe(imgCharSpecial, portraitComplete, null, on);
        Subscribe(effectSpecial, cutInComplete, null, on);
        Subscribe(skillSpecial, effectComplete, effectEvent, on);
    }

    private static void Subscribe(SkeletonAnimation? skeleton, Action<TrackEntry> complete, Action<TrackEntry, SkeletonEvent>? raised, bool on)
    {
        if (skeleton == null || !skeleton.HasRig) return;
        var state = skeleton.State;
        if (on)
        {
            state.Completed += complete;
            if (raised != null) state.EventRaised += raised;
        }
        else
        {
            state.Completed -= complete;
            if (raised != null) state.EventRaised -= raised;
        }
    }

    private static void Play(SkeletonAnimation? skeleton, string animation, bool loop)
    {
        if (skeleton == null || !skeleton.HasRig) return;
        skeleton.Owner.SetActive(true);
        skeleton.State.SetAnimation(0, animation, loop);
    }

    private static void Clear(SkeletonAnimation? skeleton)
    {
        if (skeleton == null) return;
        if (skeleton.HasRig) skeleton.State.ClearTracks();
        skeleton.Owner.SetActive(false);
    }

    private static void Show(SkeletonAnimation? skeleton, bool on)
    {
        if (skeleton != null) skeleton.Owner.SetActive(on);
    }
}
