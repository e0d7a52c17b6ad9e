/*
 * Turns hero events into skeleton animations, particles and floating numbers. OnWake hooks the
 * controller and character events, and OnStart hooks the stage, settles which skeleton is used and
 * listens to its slash events; OnDestroy undoes these hooks. Damage, misses, heals and stat
 * changes end in Popup, which draws its objects from a lazily made pool. Item use is a small
 * handshake: PlayItemAnimation starts a track, and HandleItemComplete clears the hero's
 * IsUsingItem flag when that track finishes. Particle and prefab fields are optional, so each use
 * checks for null first.
 */
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero's view: its skeleton, movement and combat particles, damage, heal and stat popups, the
/// hit tint, the stone look and the visuals status effects place on it.
/// </summary>
public class PlayerAnimation : AnimationComponents
{
    public const string HitTint = "tint_hit", Cloak = "cloak";

    public SkeletonAnimation? skelAnim;
    /// <summary>The controller whose events drive the view.</summary>
    public PlayerController? eventSource;
    public CharacterInfo? characterInfo;
    public AnimationConfig? animationConfig;
    /// <summary>The parent of status-effect visuals.</summary>
    public Transform? fxBone;
    /// <summary>The feet: jump dust and the stone go there.</summary>
    public Transform? playerLeg;
    public Prefab? jumpFX;
    public ParticleSystem? slideFX, moveFXLeft, moveFXRight, takeDamageFX, reviveFX, itemFX;
    /// <summary>Combo slashes: an event during the animation at position i plays the particles at i.</summary>
    public string startAttackEventName = HumanoidRigBuilder.StartAttack;
    /// <summary>
    /// Parallel to the two particle lists below: the index of a name here selects the particles
    /// there.
    /// </summary>
    public readonly List<string> startAttackAnimationNameList = new();
    public readonly List<ParticleSystem?> startSlashFXList = new(), startSlashImpactFXList = new();
    public string endAttackEventName = HumanoidRigBuilder.EndAttack;
    public readonly List<string> endAttackAnimationNameList = new();
    public readonly List<ParticleSystem?> endSlashFXList = new(), endSlashImpactFXList = new();
    public readonly List<SkeletalAnimationEffectFX> skeletalAnimationEffectFxs = new();
    /// <summary>The floating number; made from code when not set.</summary>
    public Prefab? damagePopup;
    public Vector3 damagePopupSpawnOffset = new(0f, 1.5f, 0f);
    public float damagePopupDestroyHeight = 2f;
    public float damagePopupTimeMoveUpwards = 0.5f;
    public float damagePopupTimeScaleUp = 0.5f;
    public Prefab? stoneTemplate;
    /// <summary>
    /// Resting local position of takeDamageFX, read once in OnWake; each hit is offset from it, so
    /// the random shifts don't add up.
    /// </summary>
    public Vector3 originPosHitFx;
    public SceneObject? newStone;

    /// <summary>
    /// Handlers are kept in fields so that OnDestroy removes the same delegate instances that were
    /// added; a lambda written again at the removal would not match.
    /// </summary>
    private readonly Action onJump, onFall, onSlideStart, onSlideEnd;
    private readonly Action<float> onRevive;
    private readonly Action<float> onMove;
    private readonly Action<float, bool> onTakeDamage;
    private readonly Action onMissed, onStageComplete;
    private SpawnPool? popups;
    private readonly Action<float> onHeal;
    private StageManager? stage;
    private readonly Action<TrackEntry, SkeletonEvent> onSlashEvent;
    /// <summary>
    /// The animation state that onSlashEvent was added to, kept so that OnDestroy unhooks that one
    /// even if the skeleton reference has changed.
    /// </summary>
    private AnimationState? slashSource;

    public PlayerAnimation()
    {
        onJump = HandleJump;
        onFall = StopMoveFX;
        onSlideStart = () => { if (slideFX != null) slideFX.Play(); };
        onSlideEnd = () => { if (slideFX != null) slideFX.Stop(); };
        onRevive = _ => HandleRevive();
        onMove = HandleMove;
        onTakeDamage = HandleTakeDamage;
        onMissed = () => Popup("Missed", Color.White);
        onHeal = amount => Popup("+" + Number(amount) + " HP", Color.Green);
        onStageComplete = HandleStageComplete;
        onSlashEvent = HandleSlashEvent;
    }

    public SkeletonAnimation? SkelAnim => skelAnim;

    /// <summary>Raised for each popup the view shows, with its text (the sound and test hooks listen).</summary>
    public event Action<string>? OnPopup;

    protected override void OnWake()
    {
        // Without a controller the method stops here, so the character events aren't hooked and
        // the hit particles' origin isn't read either.
        if (eventSource == null) return;
        eventSource.OnJumpEvent += onJump;
        eventSource.OnFallEvent += onFall;
        eventSource.OnSlideStartEvent += onSlideStart;
        eventSource.OnSlideEndEvent += onSlideEnd;
        eventSource.OnMoveEvent += onMove;
        eventSource.OnTutorialRevive += onRevive;
        if (characterInfo == null) characterInfo = GetComponent<CharacterInfo>();
        if (characterInfo != null)
        {
            characterInfo.OnTakeDamage += onTakeDamage;
            characterInfo.OnTakeMissedAttack += onMissed;
            characterInfo.OnHeal += onHeal;
        }
        if (takeDamageFX != null) originPosHitFx = takeDamageFX.Transform.LocalPosition;
    }

    protected override void OnStart()
    {
        // A view given only skelAnim still fills the inherited array, which must happen before the
        // length check and Init below.
        if (skelAnim != null && skeletonAnimations.Length == 0) skeletonAnimations = new SkeletonAnimation?[] { skelAnim };
        stage = StageManager.Instance;
        if (stage != null) stage.OnCompleteStage += onStageComplete;
        // A view without a skeleton (a bare effect target) has nothing to animate.
        if (skeletonAnimations.Length == 0) return;
        Init();
        // From here on skelAnim and the inherited skeletonAnimation name the same skeleton, so
        // UpdateAnimTransform moves the one that is animated.
        skelAnim = skeletonAnimation;
        // The skeleton's own events: the state table replaces the wrapper's callback at every switch.
        if (skeletonAnimation != null && skeletonAnimation.HasRig)
        {
            slashSource = skeletonAnimation.State;
            slashSource.EventRaised += onSlashEvent;
        }
        PlayCloak();
    }

    /// <summary>
    /// Finds the combo step by the name of the animation that raised the event, then plays the
    /// particles at the same index. Animations not in the name list are ignored.
    /// </summary>
    private void HandleSlashEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (entry.IsEmptyAnimation) return;
        var name = e.Name;
        if (name == startAttackEventName)
        {
            var i = startAttackAnimationNameList.IndexOf(entry.AnimationName);
            if (i < 0) return;
            Play(At(startSlashFXList, i));
            // The opening impact needs ground under the hero, or no controller to ask; the closing
            // impact below plays in the air too.
            if (eventSource == null || eventSource.IsGrounded) Play(At(startSlashImpactFXList, i));
        }
        else if (name == endAttackEventName)
        {
            var i = endAttackAnimationNameList.IndexOf(entry.AnimationName);
            if (i < 0) return;
            Play(At(endSlashFXList, i));
            Play(At(endSlashImpactFXList, i));
        }
    }

    /// <summary>
    /// Lets a particle list be shorter than its name list: with three names and two particle
    /// entries, index 2 gives null and Play does nothing. Callers have already turned away negative
    /// indexes.
    /// </summary>
    private static ParticleSystem? At(List<ParticleSystem?> list, int i) => i < list.Count ? list[i] : null;

    private static void Play(ParticleSystem? p)
    {
        if (p != null) p.Play();
    }

    /// <summary>
    /// Plays the item-use animation once on its own track and restarts the item particles; the hero's
    /// item use ends when that animation completes there, or at once when there is none to play.
    /// </summary>
    public void PlayItemAnimation(APlayerController hero)
    {
        var config = animationConfig;
        if (itemFX != null)
        {
            // Switching the owner off and on restarts the particles even when an earlier use is
            // still showing them.
            itemFX.Owner.SetActive(false);
            itemFX.Owner.SetActive(true);
        }
        if (config is null || skeletonAnimation == null || !skeletonAnimation.HasRig
            || !SetTrackAnimation(config.itemTrackIndex, config.itemAnimation, false, null, null))
        {
            // No completion will arrive on this path, so the flag is cleared here; otherwise the
            // hero would stay in item use.
            hero.IsUsingItem = false;
            return;
        }
        // A second use before the first completes must not subscribe again. The handler delegate
        // is made once and reused, so the later removal matches it.
        if (!itemListening) skeletonAnimation.State.Completed += onItemComplete ??= HandleItemComplete;
        itemListening = true;
        itemUser = hero;
    }

    private APlayerController? itemUser;
    private bool itemListening;
    private Action<TrackEntry>? onItemComplete;

    private void HandleItemComplete(TrackEntry entry)
    {
        var config = animationConfig;
        // Completed is raised for other tracks and animations too, so only the configured item
        // animation on the item track ends the use.
        if (!itemListening || config is null || entry.TrackIndex != config.itemTrackIndex || entry.AnimationName != config.itemAnimation) return;
        if (itemUser != null) itemUser.IsUsingItem = false;
        itemUser = null;
        itemListening = false;
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.Completed -= onItemComplete;
        ClearTrack(config.itemTrackIndex);
    }

    protected override void OnEnable()
    {
        // Before a skeleton has been set there is nothing to play on; OnStart plays the cloak
        // itself once Init has run.
        if (skeletonAnimation != null) PlayCloak();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (slashSource != null) slashSource.EventRaised -= onSlashEvent;
        if (stage != null) stage.OnCompleteStage -= onStageComplete;
        if (eventSource != null)
        {
            eventSource.OnJumpEvent -= onJump;
            eventSource.OnFallEvent -= onFall;
            eventSource.OnSlideStartEvent -= onSlideStart;
            eventSource.OnSlideEndEvent -= onSlideEnd;
            eventSource.OnMoveEvent -= onMove;
            eventSource.OnTutorialRevive -= onRevive;
        }
        if (characterInfo != null)
        {
            characterInfo.OnTakeDamage -= onTakeDamage;
            characterInfo.OnTakeMissedAttack -= onMissed;
            characterInfo.OnHeal -= onHeal;
        }
    }

    private void PlayCloak()
    {
        // Skeletons without a cloak animation are left as they are.
        if (HasAnimation(Cloak)) SetTrackAnimation(0, Cloak, true, null, null);
    }

    /// <summary>The first entry whose factory makes <paramref name="effectType"/>; an empty entry when none.</summary>
    public SkeletalAnimationEffectFX GetSkeletalAnimationEffectFX(Type effectType)
    {
        // Returns a copy, as the entry is a struct. Types are compared exactly, so an entry for a
        // base effect type does not match a derived one.
        foreach (var entry in skeletalAnimationEffectFxs)
            if (entry.effectFactory != null && entry.effectFactory.GetEffectType() == effectType) return entry;
        return default;
    }

    /// <summary>Shifts the skeleton along the hero's facing (0.1 presses a sliding hero against the wall).</summary>
    public void UpdateAnimTransform(float offsetX)
    {
        if (skelAnim == null) return;
        var hero = Transform.Position;
        var t = skelAnim.Transform;
        var p = t.Position;
        // X is computed from the hero's position, not from the skeleton's last one, so repeated
        // calls don't drift. With the hero at X 5, scale X -1 and offset 0.1, the skeleton goes to
        // 4.9; Y and Z stay.
        t.Position = new Vector3(hero.X + Transform.LocalScale.X * offsetX, p.Y, p.Z);
    }

    /// <summary>
    /// Covers the slide, movement, damage and revive particles; combo slashes and item particles
    /// are not touched.
    /// </summary>
    public void StopAllEffect()
    {
        if (slideFX != null) slideFX.Stop();
        if (moveFXLeft != null) moveFXLeft.Stop();
        if (moveFXRight != null) moveFXRight.Stop();
        if (takeDamageFX != null) takeDamageFX.Stop();
        if (reviveFX != null) reviveFX.Stop();
    }

    /// <summary>The looping hit tint on its own track.</summary>
    public void EffectHit(bool on)
    {
        var active = skeletonAnimation;
        if (active == null || !active.HasRig) return;
        if (on)
        {
            if (active.HasAnimation(HitTint)) active.State.SetAnimation(HitTintTrack, HitTint, true);
            return;
        }
        // The zero duration replaces the looping tint without a fade, and the track is then
        // emptied so that no entry stays on it.
        active.State.SetEmptyAnimation(HitTintTrack, 0f);
        active.State.ClearTrack(HitTintTrack);
    }

    /// <summary>
    /// Plays the tint once on HandTrack, whereas EffectHit loops it on HitTintTrack, together with
    /// the hit animation on track 0.
    /// </summary>
    public void RunHitAnim()
    {
        SetTrackAnimation(HandTrack, HitTint, false, null, null);
        SetTrackAnimation(0, "hit", false, null, null);
    }

    /// <summary>
    /// The skin changes in the air as well, but the stone object and the jump counter reset need a
    /// grounded hero. HandleRevive also calls this with false to undo the look.
    /// </summary>
    public void ChangeToStoneState(bool isChange)
    {
        if (isChange)
        {
            SetSkin("stone");
            if (eventSource != null && eventSource.IsGrounded)
            {
                eventSource.jumpIndex = 0;
                // The newStone check keeps a repeated call from spawning a second stone and losing
                // the reference to the first, which the way back has to destroy.
                if (stoneTemplate != null && newStone == null)
                {
                    var feet = playerLeg != null ? playerLeg.Position : Transform.Position;
                    newStone = stoneTemplate.Instantiate(Vector3.Zero, Quaternion.Identity, null);
                    newStone.Transform.Position = feet + newStone.Transform.LocalPosition;
                }
            }
            if (moveFXLeft != null) moveFXLeft.StopAndClear();
            if (moveFXRight != null) moveFXRight.StopAndClear();
            return;
        }
        SetSkin("normal");
        if (newStone != null) Destroy(newStone);
        // Forgetting the destroyed stone lets the next change to stone make a new one.
        newStone = null;
    }

    private void SetSkin(string skin)
    {
        foreach (var skeleton in skeletonAnimations)
            if (skeleton != null && skeleton.HasRig) skeleton.Skin = skin;
    }

    /// <summary>A stat popup: a gain in green, a loss in red; nothing for 0.</summary>
    public void ChangeStatsPlayer(float amount, string stat)
    {
        if (amount == 0f) return;
        var text = StatText(amount, stat);
        Popup(text, amount > 0f ? Color.Green : Color.Red);
    }

    /// <summary>
    /// The sign comes from the comparison and the digits from the absolute value, so a minus is
    /// never doubled: -3 with "ATK" gives "-3 ATK". Zero would read "-0", which ChangeStatsPlayer
    /// filters out beforehand.
    /// </summary>
    public static string StatText(float amount, string stat) =>
        (amount > 0f ? "+" : "-") + Number(MathF.Abs(amount)) + " " + stat;

    /// <summary>Popup numbers round half to even.</summary>
    public static string Number(float value) =>
        MathF.Round(value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    private void HandleJump()
    {
        if (jumpFX != null)
        {
            var feet = playerLeg != null ? playerLeg.Position : Transform.Position;
            jumpFX.Instantiate(feet, Quaternion.Identity);
        }
        StopMoveFX();
    }

    private void StopMoveFX()
    {
        if (moveFXLeft != null) moveFXLeft.StopAndClear();
        if (moveFXRight != null) moveFXRight.StopAndClear();
    }

    /// <summary>
    /// The particles on the side away from the movement play: moving left starts the right ones. A
    /// turn clears the other side at once, while a direction of 0 only stops both.
    /// </summary>
    private void HandleMove(float direction)
    {
        if (direction < 0f)
        {
            if (moveFXLeft != null) moveFXLeft.StopAndClear();
            if (moveFXRight != null) moveFXRight.Play();
        }
        else if (direction > 0f)
        {
            if (moveFXRight != null) moveFXRight.StopAndClear();
            if (moveFXLeft != null) moveFXLeft.Play();
        }
        else
        {
            if (moveFXLeft != null) moveFXLeft.Stop();
            if (moveFXRight != null) moveFXRight.Stop();
        }
    }

    private void HandleTakeDamage(float damage, bool instantKill)
    {
        // A death by falling out of the scene shows neither hit particles nor a number.
        if (eventSource != null && eventSource.IsDeadByFallOutScene) return;
        if (takeDamageFX != null)
        {
            // With a resting Y of 1, the burst appears between 0.75 and 1.25, so quick hits don't
            // overlap exactly.
            takeDamageFX.Transform.LocalPosition = originPosHitFx + new Vector3(0f, Rng.Range(-0.25f, 0.25f), 0f);
            takeDamageFX.Play();
        }
        Popup(PopupTexts.Minus(damage), Color.Red);
    }

    /// <summary>
    /// Undoes what death or stone may have left on the view: the stone look and a changed time
    /// scale.
    /// </summary>
    private void HandleRevive()
    {
        ChangeToStoneState(false);
        if (skelAnim != null) skelAnim.TimeScale = 1f;
        if (reviveFX != null) reviveFX.Play();
    }

    private void HandleStageComplete()
    {
        foreach (var skeleton in skeletonAnimations)
        {
            if (skeleton == null || !skeleton.HasRig) continue;
            var state = skeleton.State;
            // The bound is inclusive, so the hit tint's own track is emptied along with the lower
            // ones.
            for (var track = 0; track <= HitTintTrack; track++) state.SetEmptyAnimation(track, 0f);
        }
    }

    /// <summary>A floating text over the hero that rises and grows, then goes back to its pool.</summary>
    private void Popup(string text, Color color)
    {
        OnPopup?.Invoke(text);
        // Made on the first popup; the pool calls MakePopup when it needs a new object.
        popups ??= new SpawnPool(this, MakePopup);
        var popup = popups.Take(Transform.Position + damagePopupSpawnOffset);
        var label = popup.GetComponentInChildren<WorldLabel>();
        if (label != null)
        {
            label.Text = text;
            label.Color = color;
            label.OutlineColor = Palette.Ink;
        }
        var rise = popup.GetComponent<RisingPopup>();
        // A popup that comes back from the pool already has this component, so it is added only
        // once per object.
        if (rise == null) rise = popup.AddComponent<RisingPopup>();
        // The pool is handed over so that the popup can return to it after rising.
        rise.Rise(popups, damagePopupDestroyHeight, damagePopupTimeMoveUpwards, 1f, damagePopupTimeScaleUp);
    }

    /// <summary>
    /// Builds the bare object only; Popup sets the text, colours and rise on each use, so nothing
    /// from an earlier use has to be reset here.
    /// </summary>
    private SceneObject MakePopup()
    {
        if (damagePopup != null) return damagePopup.Instantiate(Vector3.Zero, Quaternion.Identity);
        var popup = new SceneObject("DamagePopup");
        popup.Transform.LocalScale = new Vector3(0.5f);
        popup.AddComponent<WorldLabel>().FontSize = 0.5f;
        return popup;
    }
}
