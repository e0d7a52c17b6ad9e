using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A hero's rage special: the enemies on screen freeze under a darkened screen, a cut-in and a banner
/// play while the hero charges, he dashes off, a six-slash effect jumps between the frozen enemies
/// carrying the damage, and he comes back to where he left. The phases run charge, dash, slashes,
/// return; each completion counts only in its own phase. The hero's body goes through
/// <see cref="ISpecialHeroView"/>; a face adds where its rules differ (freeze area, when a slash is armed).
/// </summary>
public abstract class RageSpecialSkill<TData> : BaseSkill<TData>, IRageSpecial where TData : SkillData
{
    public override SkillKind Kind => SkillKind.Special;

    public bool isDashing;
    public int enemyMask = 1 << WorldLayers.Enemy;
    public VirtualCamera? playerCamera;
    /// <summary>The 2D hero arms the special's first hit at this multiple of its attack; the 3D special arms each slash itself.</summary>
    public float firstHit = 1f;
    public float[] skillAttackHitMultiplier = Array.Empty<float>();
    public CharacterInfo? characterInfo;
    public RigidBody2D? player;
    public SkeletonAnimation? uiSpecial, effectSkill, activeSkill;
    public ParticleSystem? effectDusty, effectAura, effectHit, effectExplore, effectSub, effectSubEffect, effectFinal;
    /// <summary>The darkening overlay; drawn under the frozen enemies and the hero.</summary>
    public Drawable? blackbackground;
    public SceneObject? btnPlayer;
    public int index;
    public Vector3 posEffect;
    public readonly List<EnemyAI> enemyObjects = new();
    public bool isComplete;

    public event Action? OnSpecialSkillStart, OnSpecialSkillFinalImpact;
    /// <summary>A slash is about to strike; the argument counts the slashes already done.</summary>
    public event Action<int>? OnSpecialSkillDash;

    protected readonly List<Collider2D> found = new();
    private SpecialSkillPhase phase;
    private ISpecialHeroView? view;
    private readonly Action<TrackEntry> completeActiveSkill, completeUI, completeSkill;
    private readonly Action<TrackEntry, SkeletonEvent> eventEffectSkill;
    private readonly Action charged, arrived, swordDance, returnEnded, shake;

    protected RageSpecialSkill()
    {
        completeActiveSkill = CompleteActiveSkill;
        completeUI = CompleteUI;
        completeSkill = CompleteSkill;
        eventEffectSkill = EventEffectSkill;
        charged = Charged;
        arrived = Arrived;
        swordDance = () => ZirSpecialEffects.SwordDance(enemyObjects);
        returnEnded = ReturnEnded;
        shake = ShakeScreen;
    }

    public SpecialSkillPhase Phase => phase;

    /// <summary>The hero's body, made once from the face's fields when the special first needs it.</summary>
    protected ISpecialHeroView View => view ??= CreateView();

    protected abstract ISpecialHeroView CreateView();

    /// <summary>The hero's object: out of the enemies' reach while the special runs.</summary>
    protected abstract SceneObject? HeroObject { get; }

    /// <summary>Freezes the enemies the special takes.</summary>
    public abstract void CheckEnemyInCamera();

    /// <summary>Sets the swing box's damage; negative disarms it.</summary>
    protected abstract void ArmSwing(float damage);

    /// <summary>The swing box is back in play when the hero lands.</summary>
    protected abstract void EnableSwing(bool enabled);

    /// <summary>The special is over and the enemies are awake: the hero's side of the end.</summary>
    protected abstract void Finish();

    /// <summary>Where slash effects land on <paramref name="target"/>; false skips a target.</summary>
    protected virtual bool Aim(EnemyAI target, out Vector3 at)
    {
        at = target.Transform.Position;
        return true;
    }

    /// <summary>The effect's "start_dash", before the slash picks its target.</summary>
    protected virtual void OnSlashStarting(int slash) { }

    /// <summary>The effect's "hit" of slash <paramref name="slash"/>.</summary>
    protected virtual void OnSlashHit(int slash) { }

    protected virtual DamageType SlashDamageType => DamageType.Physical;

    /// <summary>The camera the slashes jolt.</summary>
    protected virtual Camera? ShakenCamera => Camera.Main;

    protected override void OnStart()
    {
        base.OnStart();
        if (effectSkill != null)
        {
            effectSkill.Owner.SetActive(false);
            if (effectSkill.HasRig)
            {
                effectSkill.State.Completed += completeSkill;
                effectSkill.State.EventRaised += eventEffectSkill;
            }
        }
        if (uiSpecial != null) uiSpecial.Owner.SetActive(false);
        if (blackbackground != null) blackbackground.Enabled = false;
        posEffect = Vector3.Zero;
        isComplete = true;
    }

    protected override void OnDestroy()
    {
        if (effectSkill != null && effectSkill.HasRig)
        {
            effectSkill.State.Completed -= completeSkill;
            effectSkill.State.EventRaised -= eventEffectSkill;
        }
        Unlisten(activeSkill, completeActiveSkill);
        Unlisten(uiSpecial, completeUI);
        view?.Release();
    }

    /// <summary>Starts the special; ignored while one runs.</summary>
    public override void StartSkill()
    {
        if (!isComplete) return;
        if (effectSkill != null) effectSkill.Owner.SetActive(true);
        isComplete = false;
        phase = SpecialSkillPhase.Charge;
        if (btnPlayer != null) btnPlayer.SetActive(false);
        CheckEnemyInCamera();
        var hero = HeroObject;
        if (hero != null) hero.Layer = WorldLayers.PassThrough;
        if (blackbackground != null) blackbackground.Enabled = true;
        index = 0;
        isDashing = false;
        if (effectAura != null) effectAura.Play();
        if (activeSkill != null && activeSkill.HasRig)
        {
            activeSkill.Owner.SetActive(true);
            activeSkill.State.SetAnimation(0, "animation", false);
            activeSkill.State.Completed += completeActiveSkill;
        }
        View.Charge();
        OnSpecialSkillStart?.Invoke();
        RaiseStartSkill();
        Signals.Get<OnGamePaused>().Dispatch(true);
        // Last: a body without a charge animation ends it at once, and the slashes follow.
        View.PlayCharge(charged);
    }

    public override void UpdateSkill() { }

    /// <summary>The special always runs to its end.</summary>
    public override void CancelSkill() { }

    /// <summary>The hero's "end_aura": the charge ends and the hero dashes off. False outside the charge.</summary>
    public bool EndAura()
    {
        if (phase != SpecialSkillPhase.Charge) return false;
        phase = SpecialSkillPhase.Dash;
        isDashing = true;
        if (effectAura != null) effectAura.StopAndClear();
        if (uiSpecial != null) uiSpecial.Owner.SetActive(false);
        return true;
    }

    protected override void OnFixedStep()
    {
        if (isDashing) View.DashStep(Time.FixedDeltaTime);
    }

    /// <summary>The charge is over: the hero vanishes and the slashes begin. Only from the charge or the dash.</summary>
    protected void Charged()
    {
        if (phase is not (SpecialSkillPhase.Charge or SpecialSkillPhase.Dash)) return;
        phase = SpecialSkillPhase.Slashes;
        isDashing = false;
        if (player != null) player.Velocity = Vector2.Zero;
        if (effectSkill != null && effectSkill.HasRig) effectSkill.State.SetAnimation(0, "effect", false);
        View.Vanish();
    }

    public void EventEffectSkill(TrackEntry entry, SkeletonEvent e)
    {
        if (phase != SpecialSkillPhase.Slashes) return;
        if (e.Name == "start_dash")
        {
            OnSlashStarting(index);
            if (enemyObjects.Count > 0)
            {
                var target = enemyObjects[Rng.RangeExclusive(0, enemyObjects.Count)];
                if (target != null && Aim(target, out var at))
                {
                    posEffect = at;
                    SetPosEffect(posEffect, false);
                }
            }
            OnSpecialSkillDash?.Invoke(index);
        }
        else if (e.Name == "hit")
        {
            OnSlashHit(index);
            ZirSpecialEffects.Restart(effectHit);
            var final = index == ZirSpecialEffects.Slashes - 1;
            index++;
            if (final)
            {
                ZirSpecialEffects.Restart(effectFinal);
                ZirSpecialEffects.Restart(effectExplore);
                ZirSpecialEffects.Shakes(this, shake, ZirSpecialEffects.FinalShakes);
                OnSpecialSkillFinalImpact?.Invoke();
            }
            else
            {
                ZirSpecialEffects.Shakes(this, shake, ZirSpecialEffects.OrdinaryShakes);
                ZirSpecialEffects.Restart(effectSub);
                ZirSpecialEffects.Restart(effectSubEffect);
            }
        }
    }

    public void CompleteActiveSkill(TrackEntry entry)
    {
        if (entry.AnimationName != "animation") return;
        Unlisten(activeSkill, completeActiveSkill);
        if (activeSkill != null) activeSkill.Owner.SetActive(false);
        if (uiSpecial == null || !uiSpecial.HasRig || phase != SpecialSkillPhase.Charge) return;
        uiSpecial.Owner.SetActive(true);
        uiSpecial.State.SetAnimation(0, "appear", false);
        uiSpecial.State.Completed += completeUI;
    }

    public void CompleteUI(TrackEntry entry)
    {
        if (entry.AnimationName != "appear") return;
        uiSpecial!.State.SetAnimation(0, "loop", true);
        Unlisten(uiSpecial, completeUI);
    }

    /// <summary>The slash effect is over: the hero flies back in from behind and plays the return.</summary>
    public void CompleteSkill(TrackEntry entry)
    {
        if (entry.AnimationName != "effect" || phase != SpecialSkillPhase.Slashes) return;
        phase = SpecialSkillPhase.Return;
        if (effectExplore != null) effectExplore.StopAndClear();
        if (effectSubEffect != null) effectSubEffect.StopAndClear();
        CancelInvokes();
        ResetPosEffect();
        if (blackbackground != null) blackbackground.Enabled = false;
        ArmSwing(-1f);
        View.Return(arrived, swordDance, returnEnded);
    }

    private void Arrived()
    {
        if (!View.Land()) return;
        if (effectDusty != null) effectDusty.Play();
        EnableSwing(true);
    }

    /// <summary>The return is over: the enemies wake and the hero takes the controls back.</summary>
    private void ReturnEnded()
    {
        if (phase != SpecialSkillPhase.Return) return;
        View.Rest();
        if (btnPlayer != null) btnPlayer.SetActive(true);
        var hero = HeroObject;
        if (hero != null) hero.Layer = WorldLayers.Hero;
        isComplete = true;
        phase = SpecialSkillPhase.None;
        if (effectSkill != null) effectSkill.Owner.SetActive(false);
        ZirSpecialEffects.WakeAll(enemyObjects);
        Finish();
        Signals.Get<OnGamePaused>().Dispatch(false);
    }

    public void SetPosEffect(Vector3 pos, bool isLocalPos)
    {
        ZirSpecialEffects.Place(effectSkill, pos, isLocalPos);
        ZirSpecialEffects.Place(effectExplore, pos, isLocalPos);
        ZirSpecialEffects.Place(effectSub, pos, isLocalPos);
        ZirSpecialEffects.Place(effectFinal, pos, isLocalPos);
        ZirSpecialEffects.Place(effectHit, pos, isLocalPos);
    }

    public void ResetPosEffect()
    {
        SetPosEffect(new Vector3(3f, 1f, 0f), true);
        posEffect = Vector3.Zero;
    }

    /// <summary>One jolt of the camera; the follow rig shows it for a frame.</summary>
    public void ShakeScreen() => ZirSpecialEffects.Jolt(ShakenCamera);

    public void CheckEnemyDie() => ZirSpecialEffects.CrawlDying(enemyObjects);

    public void RaiseDamageForEnemy(float damage) =>
        ZirSpecialEffects.DamageAll(enemyObjects, new DamageInfo.Builder().WithSource(characterInfo).WithDamage(damage).WithDamageType(SlashDamageType).Build());

    protected float Atk => characterInfo == null ? 0f : characterInfo.atk.Value;

    private static void Unlisten(SkeletonAnimation? skeleton, Action<TrackEntry> handler)
    {
        if (skeleton != null && skeleton.HasRig) skeleton.State.Completed -= handler;
    }
}
