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
/// The 3D hero's rage special: the same freeze, cut-in, dash, six slashes and return as the 2D one,
/// with the model's one-shots "special_skill_1" and "special_skill_2", level data for the damage and
/// the starting rage, and enemies walking onto the screen frozen at each slash. The phases run charge,
/// dash, slashes, return; each one-shot end and each effect completion counts only in its own phase.
/// </summary>
public class ZirSpecialSkill3D : BaseSkill<ZirSpecialSkillData>
{
    public const float DashSpeed = 1.5f * 20f, ModelDepth = -0.5f, ReturnedScale = 0.75f, RestingGravity = 2f;
    private const int ModelLayer = 0;

    public bool isDashing;
    public int enemyMask = 1 << WorldLayers.Enemy;
    public VirtualCamera? playerCamera;
    /// <summary>Kept for the editor; the 3D special arms its first hit at the first slash.</summary>
    public float firstHit = 1f;
    public float[] skillAttackHitMultiplier = Array.Empty<float>();
    public CharacterInfo? characterInfo;
    public RigidBody2D? player;
    public PlayerAttackBox3D? playerAttackBox;
    public PlayerController3D? playerController;
    public Player3DAnimationController? playerAnimationController;
    public AnimatorStates? animatorStates;
    public SkeletonAnimation? uiSpecial, effectSkill, activeSkill;
    public ParticleSystem? effectDusty, effectAura, effectHit, effectExplore, effectSub, effectSubEffect, effectFinal;
    public Drawable? blackbackground;
    public SceneObject? btnPlayer;
    public SceneObject? cape;
    public int index;
    public Vector3 posEffect;
    public readonly List<EnemyAI> enemyObjects = new();
    public bool isComplete;
    public Camera? mainCamera;
    public Transform? followObject;

    public event Action? OnSpecialSkillStart, OnSpecialSkillFinalImpact;
    public event Action<int>? OnSpecialSkillDash;

    private SpecialSkillPhase phase;
    private readonly List<Collider2D> found = new();
    private readonly Action<TrackEntry> completeActiveSkill, completeUI, completeSkill;
    private readonly Action<TrackEntry, SkeletonEvent> eventEffectSkill;
    private readonly Action<int, string> eventSkill;
    private readonly Action dashed, completeDashSpecial, returned, shake;

    public ZirSpecialSkill3D()
    {
        completeActiveSkill = CompleteActiveSkill;
        completeUI = CompleteUI;
        completeSkill = CompleteSkill;
        eventEffectSkill = EventEffectSkill;
        eventSkill = EventSkill;
        dashed = Dashed;
        completeDashSpecial = CompleteDashSpecial;
        returned = Returned;
        shake = ShakeScreen;
    }

    public SpecialSkillPhase Phase => phase;
    private Transform? Model => animatorStates == null ? null : animatorStates.Transform;

    /// <summary>The stage starts with the rage the special's level gives.</summary>
    protected override void LoadSpecificSkillData()
    {
        if (playerController != null) playerController.indexAngry = skillDataSO!.StartingAngry;
    }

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
        posEffect = Vector3.Zero;
        isComplete = true;
        mainCamera = Camera.Main;
        if (uiSpecial != null) uiSpecial.Owner.SetActive(false);
        if (blackbackground != null) blackbackground.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (effectSkill != null && effectSkill.HasRig)
        {
            effectSkill.State.Completed -= completeSkill;
            effectSkill.State.EventRaised -= eventEffectSkill;
        }
        if (activeSkill != null && activeSkill.HasRig) activeSkill.State.Completed -= completeActiveSkill;
        if (uiSpecial != null && uiSpecial.HasRig) uiSpecial.State.Completed -= completeUI;
        if (animatorStates != null) animatorStates.OnEvent -= eventSkill;
    }

    /// <summary>Starts the special; ignored while one runs. The hero controller sets the rage to 0 after it.</summary>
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
        isDashing = false;
        if (effectAura != null) effectAura.Play();
        if (activeSkill != null && activeSkill.HasRig)
        {
            activeSkill.Owner.SetActive(true);
            activeSkill.State.SetAnimation(0, "animation", false);
            activeSkill.State.Completed += completeActiveSkill;
        }
        if (player != null)
        {
            player.Velocity = Vector2.Zero;
            player.GravityScale = 0f;
        }
        if (playerCamera != null)
        {
            followObject = playerCamera.Follow;
            playerCamera.Follow = null;
        }
        OnSpecialSkillStart?.Invoke();
        RaiseStartSkill();
        Signals.Get<OnGamePaused>().Dispatch(true);
        // Last: a model without the state (or no model) ends the one-shot at once, and the slashes follow.
        if (playerAnimationController != null) playerAnimationController.PlayOneShotAnimation("special_skill_1", ModelLayer, dashed);
        else Dashed();
    }

    public override void UpdateSkill() { }
    public override void CancelSkill() { }

    public override void EndSkill() => RaiseEndSkill();

    /// <summary>The model's "end_aura": the charge ends and the model dashes off. False outside the charge.</summary>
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
        var model = Model;
        if (!isDashing || model == null) return;
        var facing = playerController == null ? 1f : playerController.GetFacingDirection();
        model.Position += Transform.TransformDirection(new Vector3(facing * DashSpeed * Time.FixedDeltaTime, 0f, 0f));
    }

    /// <summary>The end of "special_skill_1": the model vanishes and the slashes begin.</summary>
    private void Dashed()
    {
        if (phase is not (SpecialSkillPhase.Charge or SpecialSkillPhase.Dash)) return;
        phase = SpecialSkillPhase.Slashes;
        if (cape != null) cape.SetActive(false);
        if (effectSkill != null && effectSkill.HasRig) effectSkill.State.SetAnimation(0, "effect", false);
        var model = Model;
        if (model != null)
        {
            model.LocalScale = Vector3.Zero;
            model.LocalPosition = new Vector3(-5f, 0f, ModelDepth);
        }
        isDashing = false;
        if (player != null) player.Velocity = Vector2.Zero;
    }

    /// <summary>Freezes the enemies in the view and a 20-pixel margin around it that are not frozen yet.</summary>
    public void CheckEnemyInCamera()
    {
        var cam = mainCamera != null ? mainCamera : Camera.Main;
        if (cam == null) return;
        var a = cam.ScreenToWorldPoint(new Vector2(-20f, -20f));
        var b = cam.ScreenToWorldPoint(new Vector2(Screen.Width + 20f, Screen.Height + 20f));
        found.Clear();
        Physics2D.OverlapAreaAll(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), found, enemyMask);
        ZirSpecialEffects.FreezeFound(found, enemyObjects, onlyNew: true);
    }

    public void EventEffectSkill(TrackEntry entry, SkeletonEvent e)
    {
        if (phase != SpecialSkillPhase.Slashes) return;
        if (e.Name == "start_dash")
        {
            CheckEnemyInCamera();
            if (enemyObjects.Count > 0)
            {
                var target = enemyObjects[Rng.RangeExclusive(0, enemyObjects.Count)];
                if (target != null && target.CurrentState != State.Dead)
                {
                    var capsule = target.GetComponent<CapsuleCollider2D>();
                    posEffect = target.Transform.Position + new Vector3(0f, capsule == null ? 0f : capsule.Offset.Y, 0f);
                    SetPosEffect(posEffect, false);
                }
            }
            if (playerAttackBox != null)
            {
                var power = skillDataSO == null ? 0f : skillDataSO.DamageMultiplier;
                if (characterInfo != null) power += characterInfo.powerSkill.Value;
                playerAttackBox.Damage = Atk * ZirSpecialEffects.Multiplier(skillAttackHitMultiplier, index) * power;
                playerAttackBox.damageType = DamageType.Magical;
            }
            OnSpecialSkillDash?.Invoke(index);
        }
        else if (e.Name == "hit")
        {
            CheckEnemyInCamera();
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
        activeSkill!.State.Completed -= completeActiveSkill;
        activeSkill.Owner.SetActive(false);
        if (uiSpecial == null || !uiSpecial.HasRig || phase != SpecialSkillPhase.Charge) return;
        uiSpecial.Owner.SetActive(true);
        uiSpecial.State.SetAnimation(0, "appear", false);
        uiSpecial.State.Completed += completeUI;
    }

    public void CompleteUI(TrackEntry entry)
    {
        if (entry.AnimationName != "appear") return;
        uiSpecial!.State.SetAnimation(0, "loop", true);
        uiSpecial.State.Completed -= completeUI;
    }

    /// <summary>The slash effect is over: the model flies back in from behind and plays its return.</summary>
    public void CompleteSkill(TrackEntry entry)
    {
        if (entry.AnimationName != "effect" || phase != SpecialSkillPhase.Slashes) return;
        phase = SpecialSkillPhase.Return;
        if (effectExplore != null) effectExplore.StopAndClear();
        if (effectSubEffect != null) effectSubEffect.StopAndClear();
        CancelInvokes();
        ResetPosEffect();
        var model = Model;
        if (model != null)
        {
            Tweens.MoveLocalX(model, 0f, 0.25f).SetTarget(model).OnComplete(returned);
            model.LocalScale = new Vector3(ReturnedScale);
        }
        if (cape != null) cape.SetActive(true);
        if (blackbackground != null) blackbackground.Enabled = false;
        if (animatorStates != null) animatorStates.OnEvent += eventSkill;
        if (playerCamera != null) playerCamera.Follow = followObject;
        if (playerAttackBox != null) playerAttackBox.Damage = -1f;
        if (playerAnimationController != null) playerAnimationController.PlayOneShotAnimation("special_skill_2", ModelLayer, completeDashSpecial);
        else CompleteDashSpecial();
    }

    private void Returned()
    {
        var model = Model;
        if (model == null) return;
        Tweens.Kill(model);
        model.LocalPosition = new Vector3(0f, 0f, ModelDepth);
        if (effectDusty != null) effectDusty.Play();
        if (playerAttackBox != null) playerAttackBox.Enabled = true;
    }

    /// <summary>The return's "sword_dance"; other events are not the special's.</summary>
    public void EventSkill(int animationHash, string eventName)
    {
        if (eventName == "sword_dance") ZirSpecialEffects.SwordDance(enemyObjects);
    }

    /// <summary>The end of "special_skill_2": the enemies wake and the hero's cast ends.</summary>
    public void CompleteDashSpecial()
    {
        if (phase != SpecialSkillPhase.Return) return;
        if (animatorStates != null) animatorStates.OnEvent -= eventSkill;
        if (btnPlayer != null) btnPlayer.SetActive(true);
        if (playerController != null) playerController.Owner.Layer = WorldLayers.Hero;
        isComplete = true;
        phase = SpecialSkillPhase.None;
        if (effectSkill != null) effectSkill.Owner.SetActive(false);
        ZirSpecialEffects.WakeAll(enemyObjects);
        if (playerAttackBox != null) playerAttackBox.damageType = DamageType.Physical;
        if (player != null) player.GravityScale = RestingGravity;
        EndSkill();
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

    /// <summary>One jolt of the camera cached at the first frame.</summary>
    public void ShakeScreen() => ZirSpecialEffects.Jolt(mainCamera);

    public void CheckEnemyDie() => ZirSpecialEffects.CrawlDying(enemyObjects);

    public void RaiseDamageForEnemy(float damage) =>
        ZirSpecialEffects.DamageAll(enemyObjects, new DamageInfo.Builder().WithSource(characterInfo).WithDamage(damage).WithDamageType(DamageType.Magical).Build());

    private float Atk => characterInfo == null ? 0f : characterInfo.atk.Value;
}
