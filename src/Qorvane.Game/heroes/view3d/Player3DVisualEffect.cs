/*
 * Turns events of the controller, the character and the animator states into particles, popups and
 * camera jolts. OnWake subscribes to the first two and indexes the attack trails by state hash,
 * OnStart hooks the animator states found among the children, and OnDestroy undoes both. A state's
 * start runs its particles or turns its trails, and named events within an attack state then play
 * and clear them. The isFireSword flag, switched as the scorching strike buff comes and goes, is
 * read anew at each of these steps to pick the fire or the plain set. Damage, misses and heals all
 * go through Popup, which draws on one pool.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's effects: dust on jumps and landings, run and wall-slide particles, floating damage
/// and heal numbers, sword trails (a fire set while the scorching strike burns), the final-hit impact
/// with a short camera jolt, and the immune icon when the hero resists an effect.
/// </summary>
public class Player3DVisualEffect : Component
{
    public class AttackTrail
    {
        /// <summary>
        /// Must match the animator state's name, since OnWake hashes it into the key that the state
        /// callbacks look up.
        /// </summary>
        [AnimatorAnimation]
        public string attackAnimationName = "";
        public ParticleSystem? subTrailAttack;
        /// <summary>
        /// OnStateStart turns the whole list, but the start_effect and end_effect events play and
        /// clear only the first entry.
        /// </summary>
        public List<ParticleSystem> attackTrails = new();
        public List<ParticleSystem> fireAttackTrails = new();
        public ParticleSystem? fireAttackEffect;
    }

    public AnimatorStates? animatorStates;
    public Animator? animator;
    public PlayerController3D? playerController;
    public CharacterInfo? characterInfo;
    public AnimationConfig? animationConfig;
    public Transform? hipsFXBone;
    public Transform? headFXBone;
    public Transform? jumpFXBone;
    public Transform? playerLeg;
    public ParticleEffectData? jumpFX;
    public ParticleSystem? slideFX, moveFX, takeDamageFX, reviveFX, itemFX;
    public List<AttackTrail> attackTrails = new();
    public UnparentOnEnableParticleSystem? finalAttackImpact, finalFireAttackImpact;
    public bool isFireSword;
    /// <summary>The popup's text height in world units.</summary>
    public float damagePopupFontSize;
    public Vector3 damagePopupSpawnOffset;
    public float damagePopupDestroyHeight;
    public float damagePopupTimeMoveUpwards;
    public float damagePopupTimeScaleUp;
    public ParticleSystem? immuneFX, immuneIconFX;
    public List<string> immuneIconFXMaterial = new();

    private readonly Dictionary<int, string> animationHashes = new();
    /// <summary>
    /// Filled in OnWake, so a trail added to attackTrails afterwards is not found.
    /// </summary>
    private readonly Dictionary<int, AttackTrail> attackTrailsDict = new();
    private static readonly int MoveHash = NameHash.Of("move"), StickHash = NameHash.Of("stick");
    /// <summary>
    /// Id of the last impulse given to the camera rig; 0 stands for none.
    /// </summary>
    private int shakeImpulse;

    /// <summary>Raised with each popup's text, for the HUD log and the tests.</summary>
    public event Action<string>? OnPopup;
    private SpawnPool? popups;

    protected override void OnWake()
    {
        // Without a controller the character events and the trail lookup are skipped as well, so
        // no attack state finds a trail.
        if (playerController == null) return;
        playerController.OnJumpEvent += SpawnDust;
        playerController.OnFallEvent += SpawnDust;
        playerController.OnTutorialRevive += OnRevive;
        if (characterInfo != null)
        {
            characterInfo.OnTakeDamage += OnTakeDamage;
            characterInfo.OnTakeMissedAttack += OnMissed;
            characterInfo.OnHeal += OnHeal;
            characterInfo.OnAddEffect += OnAddEffect;
            characterInfo.OnRemoveEffect += OnRemoveEffect;
            characterInfo.OnResistEffect += OnResistEffect;
        }
        animationHashes[MoveHash] = "move";
        animationHashes[StickHash] = "stick";
        // With two trails of the same animation name the later one wins; Add would throw instead.
        foreach (var t in attackTrails) attackTrailsDict[NameHash.Of(t.attackAnimationName)] = t;
    }

    protected override void OnStart()
    {
        // Replaces any assigned value. When none is found, no state callback is wired, so the run,
        // slide and sword effects do not play.
        animatorStates = GetComponentInChildren<AnimatorStates>();
        if (animatorStates == null) return;
        animatorStates.OnStart += OnStateStart;
        animatorStates.OnEvent += OnStateEvent;
        animatorStates.OnEnd += OnStateEnd;
    }

    protected override void OnDestroy()
    {
        // Comes before the early returns below, so the jolt is taken out of the rig even without a
        // controller or character.
        StopShakeCamera();
        if (animatorStates != null)
        {
            animatorStates.OnStart -= OnStateStart;
            animatorStates.OnEvent -= OnStateEvent;
            animatorStates.OnEnd -= OnStateEnd;
        }
        if (playerController == null) return;
        playerController.OnJumpEvent -= SpawnDust;
        playerController.OnFallEvent -= SpawnDust;
        playerController.OnTutorialRevive -= OnRevive;
        if (characterInfo == null) return;
        characterInfo.OnTakeDamage -= OnTakeDamage;
        characterInfo.OnTakeMissedAttack -= OnMissed;
        characterInfo.OnHeal -= OnHeal;
        characterInfo.OnAddEffect -= OnAddEffect;
        characterInfo.OnRemoveEffect -= OnRemoveEffect;
        characterInfo.OnResistEffect -= OnResistEffect;
    }

    private int Facing => playerController == null ? 1 : playerController.GetFacingDirection();

    private void OnStateStart(AnimatorStateInfo info, int layer)
    {
        int hash = info.ShortNameHash;
        if (hash == MoveHash) Play(moveFX);
        else if (hash == StickHash) Play(slideFX);
        else if (attackTrailsDict.TryGetValue(hash, out var trail))
        {
            // Trails face the way the hero swings.
            float facing = Facing;
            // A facing of -1 gives the scale (-1, 1, 1), which mirrors the trail.
            foreach (var p in isFireSword ? trail.fireAttackTrails : trail.attackTrails)
                if (p != null) p.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        }
    }

    private void OnStateEnd(AnimatorStateInfo info, int layer)
    {
        int hash = info.ShortNameHash;
        if (hash == MoveHash && moveFX != null) moveFX.Stop();
        else if (hash == StickHash && slideFX != null) slideFX.StopAndClear();
    }

    private void OnStateEvent(int stateHash, string eventName)
    {
        // Events from states without a registered trail are ignored, so even final_hit_impact
        // needs a trail entry for its state.
        if (!attackTrailsDict.TryGetValue(stateHash, out var trail)) return;
        switch (eventName)
        {
            case "final_hit_impact":
                var impact = isFireSword ? finalFireAttackImpact : finalAttackImpact;
                if (impact != null)
                {
                    impact.UnparentAndPlay();
                    // Rotation and scale are set after the call, so they replace whatever it left
                    // there.
                    impact.Transform.LocalRotation = Quaternion.Identity;
                    impact.Transform.LocalScale = new Vector3(Facing, 1f, 1f);
                }
                // Outside the null check: the camera jolts even when no impact effect is assigned.
                StartShakeCamera(0.1f, 0.1f);
                break;
            case "start_effect":
                if (isFireSword)
                {
                    if (trail.fireAttackTrails.Count > 0) Play(trail.fireAttackTrails[0]);
                    Play(trail.fireAttackEffect);
                }
                else
                {
                    if (trail.attackTrails.Count > 0) Play(trail.attackTrails[0]);
                    Play(trail.subTrailAttack);
                }
                break;
            case "end_effect":
                var list = isFireSword ? trail.fireAttackTrails : trail.attackTrails;
                // Clears the one trail that start_effect plays from this list; the sub-trail and
                // the fire effect are not stopped here.
                if (list.Count > 0 && list[0] != null) list[0].StopAndClear();
                break;
        }
    }

    private static void Play(ParticleSystem? p)
    {
        if (p != null) p.Play();
    }

    private void SpawnDust()
    {
        if (jumpFX != null && playerLeg != null)
        {
            // Without a parent the dust stays where the foot was while the hero moves on, and it
            // destroys its own object when it stops. Create returns it stopped, so the handler can
            // be attached before Play.
            var dust = jumpFX.Create("JumpDust", null, playerLeg.Position);
            dust.Stopped += static p => Destroy(p.Owner);
            dust.Play();
        }
        // Clears the run particles on a jump or fall even when no dust could be made.
        if (moveFX != null) moveFX.StopAndClear();
    }

    private void OnTakeDamage(float damage, bool instantKill)
    {
        Play(takeDamageFX);
        // A death by falling out of the scene still plays the hit particles but shows no number.
        if (playerController != null && playerController.IsDeadByFallOutScene) return;
        Popup(PopupTexts.Minus(damage), new Color(1f, 0f, 0f, 1f));
    }

    private void OnMissed() => Popup("Missed", new Color(1f, 1f, 1f, 1f));

    private void OnHeal(float amount) => Popup(PopupTexts.Plus(amount), new Color(0f, 1f, 0f, 1f));

    private void OnAddEffect(Effect effect)
    {
        if (effect is ScorchingStrikeBuff) isFireSword = true;
    }

    private void OnRemoveEffect(Effect effect)
    {
        if (effect is ScorchingStrikeBuff) isFireSword = false;
    }

    /// <summary>Shows only the resisted effect's icon, replacing any earlier one.</summary>
    private void OnResistEffect(Effect effect)
    {
        // Emptied first so that index 0 below is the effect just resisted.
        immuneIconFXMaterial.Clear();
        immuneIconFXMaterial.Add(effect.GetParticleMaterial());
        // If content is not loaded or has no such material, the icon keeps its earlier colour and
        // immuneFX still plays.
        if (immuneIconFX != null && Content.IsLoaded && Content.Find<MeshMaterialData>(immuneIconFXMaterial[0]) is { } look)
            immuneIconFX.StartColor = look.Apply(Color.White);
        Play(immuneFX);
    }

    private void OnRevive(float percentHealth) => Play(reviveFX);

    /// <summary>Played by the stage's revive.</summary>
    public void PlayRevive() => Play(reviveFX);

    private void Popup(string text, Color color)
    {
        OnPopup?.Invoke(text);
        popups ??= new SpawnPool(this, MakePopup);
        var popup = popups.Take(Transform.Position + damagePopupSpawnOffset);
        // MakePopup puts both components on the object, which is what the non-null assertions rely
        // on. Text and colour are set on every take because a pooled popup may still carry its
        // last ones.
        var label = popup.GetComponent<WorldLabel>()!;
        label.Text = text;
        label.Color = color;
        popup.GetComponent<RisingPopup>()!.Rise(popups, damagePopupDestroyHeight, damagePopupTimeMoveUpwards, 1.2f, damagePopupTimeScaleUp);
    }

    private SceneObject MakePopup()
    {
        var popup = new SceneObject("DamagePopup");
        var label = popup.AddComponent<WorldLabel>();
        // Read only when the object is made, so a later change of damagePopupFontSize does not
        // reach popups already in the pool.
        label.FontSize = damagePopupFontSize;
        label.OutlineColor = Palette.Ink;
        label.SortingOrder = 40;
        popup.AddComponent<RisingPopup>();
        return popup;
    }

    /// <summary>
    /// Jolts the camera; a new jolt replaces a running one. It goes through the camera rig's additive
    /// shake, so the camera comes back exactly however jolts overlap.
    /// </summary>
    public void StartShakeCamera(float duration, float shakeIntensity)
    {
        var rig = CameraRig.For(Runtime);
        // The id is kept after a jolt's duration runs out, so this may also name one that has
        // already ended.
        if (shakeImpulse != 0) rig.RemoveImpulse(shakeImpulse);
        // The same amount goes on both axes: an intensity of 0.1 pushes by (0.1, 0.1).
        shakeImpulse = rig.AddImpulse(new Vector2(shakeIntensity, shakeIntensity), duration);
    }

    public void StopShakeCamera()
    {
        // With the id zeroed after a removal, a repeated call does nothing.
        if (shakeImpulse == 0) return;
        CameraRig.For(Runtime).RemoveImpulse(shakeImpulse);
        shakeImpulse = 0;
    }

    /// <summary>
    /// Leaves sword trails, immune effects and a running jolt alone. itemFX is switched off through
    /// its object, so that has to be made active again before it can show.
    /// </summary>
    public void StopAllEffect()
    {
        if (slideFX != null) slideFX.Stop();
        if (moveFX != null) moveFX.Stop();
        if (takeDamageFX != null) takeDamageFX.Stop();
        if (reviveFX != null) reviveFX.Stop();
        if (itemFX != null) itemFX.Owner.SetActive(false);
    }
}
