using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero's rage special: the enemies on screen freeze under a darkened screen, a cut-in and a
/// banner play while the hero charges, he dashes off, a six-slash effect jumps between the frozen
/// enemies carrying the damage, and he comes back to where he left. Every step follows an animation's
/// completion or event; <see cref="Phase"/> makes each completion count only in its own step.
/// </summary>
public class ZirSpecialSkill : BaseSkill
{
    public const int FrozenSortingOrder = ZirSpecialEffects.FrozenSortingOrder, ReturnedSortingOrder = 10;
    public const float DashSpeedX = 30f, DashSpeedY = 4f;

    public bool isDash;
    public int enemyMask = 1 << WorldLayers.Enemy;
    public VirtualCamera? playerCamera;
    public float firstHit = 1f;
    public float[] skillAttackHitMultiplier = Array.Empty<float>();
    public CharacterInfo? characterInfo;
    public RigidBody2D? player;
    public PlayerAttackBox? playerAttackBox;
    public PlayerController? playerController;
    public SkeletonAnimation? playerSkel;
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

    private SpecialSkillPhase phase;
    private readonly List<Collider2D> found = new();
    private readonly Action<TrackEntry> completeActiveSkill, completeUI, completeSkill, completeDashSpecial;
    private readonly Action<TrackEntry, SkeletonEvent> eventEffectSkill, eventSkill;
    private readonly Action returned;
    private static readonly Action shake = ShakeScreen;

    public ZirSpecialSkill()
    {
        completeActiveSkill = CompleteActiveSkill;
        completeUI = CompleteUI;
        completeSkill = CompleteSkill;
        completeDashSpecial = CompleteDashSpecial;
        eventEffectSkill = EventEffectSkill;
        eventSkill = EventSkill;
        returned = Returned;
    }

    public SpecialSkillPhase Phase => phase;

    protected override void OnStart()
    {
        if (effectSkill != null)
        {
            effectSkill.Owner.SetActive(false);
            if (effectSkill.HasRig)
            {
                effectSkill.State.Completed += completeSkill;
                effectSkill.State.EventRaised += eventEffectSkill;
            }
        }
        if (playerAttackBox != null) playerAttackBox.Enabled = false;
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
        UnlistenHero();
    }

    /// <summary>Starts the special; ignored while one runs. The 2D hero has taken the rage and armed the first hit.</summary>
    public override void StartSkill()
    {
        if (!isComplete) return;
        if (effectSkill != null) effectSkill.Owner.SetActive(true);
        isComplete = false;
        phase = SpecialSkillPhase.Charge;
        if (btnPlayer != null) btnPlayer.SetActive(false);
        CheckEnemyInCamera();
        if (playerController != null) playerController.Owner.Layer = WorldLayers.PassThrough;
        if (blackbackground != null) blackbackground.Enabled = true;
        index = 0;
        isDash = false;
        if (effectAura != null) effectAura.Play();
        if (activeSkill != null && activeSkill.HasRig)
        {
            activeSkill.Owner.SetActive(true);
            activeSkill.State.SetAnimation(0, "animation", false);
            activeSkill.State.Completed += completeActiveSkill;
        }
        if (playerSkel != null)
        {
            playerSkel.SortingLayer = "GameUI";
            playerSkel.SortingOrder = FrozenSortingOrder;
        }
        OnSpecialSkillStart?.Invoke();
        RaiseStartSkill();
        Signals.Get<OnGamePaused>().Dispatch(true);
    }

    public override void UpdateSkill() { }

    /// <summary>The special always runs to its end.</summary>
    public override void CancelSkill() { }

    /// <summary>The charge animation is over: the slash phase starts. Only once, from the dash.</summary>
    public override void EndSkill()
    {
        if (phase != SpecialSkillPhase.Dash) return;
        phase = SpecialSkillPhase.Slashes;
        isDash = false;
        if (player != null) player.Velocity = Vector2.Zero;
        if (effectSkill != null && effectSkill.HasRig) effectSkill.State.SetAnimation(0, "effect", false);
        if (playerSkel != null)
        {
            playerSkel.Enabled = false;
            playerSkel.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        }
        if (playerCamera != null) playerCamera.Follow = null;
    }

    /// <summary>The hero's "end_aura": the charge ends and the hero dashes off. False outside the charge.</summary>
    public bool EndAura()
    {
        if (phase != SpecialSkillPhase.Charge) return false;
        phase = SpecialSkillPhase.Dash;
        isDash = true;
        if (effectAura != null) effectAura.StopAndClear();
        if (uiSpecial != null) uiSpecial.Owner.SetActive(false);
        return true;
    }

    protected override void OnFixedStep()
    {
        if (!isDash || playerSkel == null) return;
        var dt = Time.FixedDeltaTime;
        playerSkel.Transform.LocalPosition += new Vector3(DashSpeedX * dt, DashSpeedY * dt, 0f);
    }

    /// <summary>Freezes every enemy body inside the camera's view.</summary>
    public void CheckEnemyInCamera()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        found.Clear();
        Physics2D.OverlapBoxAll(cam.Center, cam.ViewSize, 0f, found, enemyMask);
        // Once for each special, duplicates kept: an enemy with two bodies is listed twice.
        ZirSpecialEffects.FreezeFound(found, enemyObjects, onlyNew: false);
    }

    public void EventEffectSkill(TrackEntry entry, SkeletonEvent e)
    {
        if (phase != SpecialSkillPhase.Slashes) return;
        if (e.Name == "start_dash")
        {
            if (enemyObjects.Count > 0)
            {
                var target = enemyObjects[Rng.RangeExclusive(0, enemyObjects.Count)];
                if (target != null)
                {
                    posEffect = target.Transform.Position + new Vector3(0f, 0.5f, 0f);
                    SetPosEffect(posEffect, false);
                }
            }
            OnSpecialSkillDash?.Invoke(index);
        }
        else if (e.Name == "hit")
        {
            if (effectHit != null)
            {
                effectHit.StopAndClear();
                effectHit.Play();
            }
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
            if (playerAttackBox != null)
                playerAttackBox.Damage = Atk * ZirSpecialEffects.Multiplier(skillAttackHitMultiplier, index - 1);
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

    /// <summary>The slash effect is over: the hero flies back in from behind and lands where he left.</summary>
    public void CompleteSkill(TrackEntry entry)
    {
        if (entry.AnimationName != "effect" || phase != SpecialSkillPhase.Slashes) return;
        phase = SpecialSkillPhase.Return;
        if (effectExplore != null) effectExplore.StopAndClear();
        if (effectSubEffect != null) effectSubEffect.StopAndClear();
        CancelInvokes();
        ResetPosEffect();
        if (blackbackground != null) blackbackground.Enabled = false;
        if (playerAttackBox != null) playerAttackBox.Damage = -1f;
        if (playerSkel == null) return;
        Tweens.MoveLocalX(playerSkel.Transform, 0f, 0.25f).SetTarget(playerSkel.Transform).OnComplete(returned);
        playerSkel.Enabled = true;
        if (playerSkel.HasRig)
        {
            playerSkel.State.EventRaised += eventSkill;
            playerSkel.State.Completed += completeDashSpecial;
            playerSkel.State.SetAnimation(AnimationComponents.BodyTrack, "special_skill_2", false);
        }
        if (playerCamera != null) playerCamera.Follow = Transform;
    }

    private void Returned()
    {
        if (playerSkel == null) return;
        Tweens.Kill(playerSkel.Transform);
        playerSkel.Transform.LocalPosition = Vector3.Zero;
        if (effectDusty != null) effectDusty.Play();
        if (playerAttackBox != null) playerAttackBox.Enabled = true;
    }

    /// <summary>The return animation's "sword_dance": enemies killed by the slashes play out their deaths.</summary>
    public void EventSkill(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == "sword_dance") ZirSpecialEffects.SwordDance(enemyObjects);
    }

    /// <summary>The return animation is over: the enemies wake and the hero takes the controls back.</summary>
    public void CompleteDashSpecial(TrackEntry entry)
    {
        if (entry.AnimationName != "special_skill_2" || phase != SpecialSkillPhase.Return) return;
        if (playerSkel != null)
        {
            playerSkel.SortingLayer = SortingLayers.Default;
            playerSkel.SortingOrder = ReturnedSortingOrder;
            playerSkel.Transform.LocalPosition = Vector3.Zero;
        }
        if (effectDusty != null) effectDusty.StopAndClear();
        UnlistenHero();
        if (btnPlayer != null) btnPlayer.SetActive(true);
        if (playerController != null) playerController.Owner.Layer = WorldLayers.Hero;
        isComplete = true;
        phase = SpecialSkillPhase.None;
        if (effectSkill != null) effectSkill.Owner.SetActive(false);
        ZirSpecialEffects.WakeAll(enemyObjects);
        if (playerController != null)
        {
            playerController.isUseSpecialSkill = false;
            playerController.EndSpecialSkill();
        }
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

    /// <summary>One jolt of the main camera found now; the follow rig shows it for a frame.</summary>
    public static void ShakeScreen() => ZirSpecialEffects.Jolt(Camera.Main);

    public void CheckEnemyDie() => ZirSpecialEffects.CrawlDying(enemyObjects);

    public void RaiseDamageForEnemy(float damage) =>
        ZirSpecialEffects.DamageAll(enemyObjects, new DamageInfo.Builder().WithSource(characterInfo).WithDamage(damage).Build());

    private static void Unlisten(SkeletonAnimation? skeleton, Action<TrackEntry> handler)
    {
        if (skeleton != null && skeleton.HasRig) skeleton.State.Completed -= handler;
    }

    private void UnlistenHero()
    {
        if (playerSkel == null || !playerSkel.HasRig) return;
        playerSkel.State.EventRaised -= eventSkill;
        playerSkel.State.Completed -= completeDashSpecial;
    }

    private float Atk => characterInfo == null ? 0f : characterInfo.atk.Value;
}
