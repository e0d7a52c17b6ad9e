/*
 * Turns animator state starts, state ends and clip events, plus hits reported by the attack box,
 * into calls on a HeroSoundHooks object. AfterWake fills in unassigned references and subscribes;
 * BeforeDestroy undoes those subscriptions. The slash listener is different: it is added only when
 * ListenForSlash is called and removes itself after the first matching event. The flag
 * listeningForSlash and the reference heardStates keep adding and removing in step.
 */
using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>
/// The 3D ninja's sounds beyond its state tables, heard from its animator: combo swings by the state
/// that starts them, the special's first slash by its clip event, and the end of the wall slide with
/// the "stick" state. The cues themselves are <see cref="cues"/>.
/// </summary>
public class ZirAnimatorAudio : AnimatorStateAudio
{
    /// <summary>One combo swing: the state that starts it and its plain and fire-sword cues.</summary>
    public sealed class ZirAnimatorAttackAudio
    {
        [AnimatorAnimation]
        public string attackAnimation = "";
        public AudioCueSO? attackAudioCue;
        public AudioCueSO? fireSwordAttackAudioCue;

        /// <summary>
        /// -1 means not hashed yet. The hash is computed on first read and kept, so a later change
        /// to attackAnimation is not picked up.
        /// </summary>
        private int animationHash = -1;

        [System.Text.Json.Serialization.JsonIgnore]
        public int AnimationHash => animationHash == -1 ? animationHash = NameHash.Of(attackAnimation) : animationHash;
    }

    public const string SlideState = "stick";

    public readonly HeroSoundHooks cues;
    public AnimatorEventAnimation specialSkillSlash1Event = new();
    public ZirSpecialSkill3D? zirSpecialSkill;
    public List<ZirAnimatorAttackAudio> attackAudios = new();
    public PlayerAttackBox3D? playerAttackBox;
    public CharacterInfo? characterInfo;
    public int slideAnimationHash;
    public GoukaMekkyakuSkill3D? goukaMekkyakuSkill;

    private AnimatorStates? heardStates;
    private bool listeningForSlash;
    /// <summary>
    /// The handlers are held in fields because some are lambdas: unsubscribing needs the very
    /// delegate instance that was subscribed, and writing the lambda again would create a different
    /// one.
    /// </summary>
    private readonly Action<AnimatorStateInfo, int> onStateStart, onStateEnd;
    private readonly Action<int, string> onSlash;
    private readonly Func<DamageInfo, DamageInfo> onHitEnemy;

    public ZirAnimatorAudio()
    {
        // ListenForSlash is handed over as a callback; nothing in this class calls it directly.
        cues = new HeroSoundHooks(this, ListenForSlash);
        onStateStart = PlayComboAudio;
        onStateEnd = (info, _) =>
        {
            if (info.ShortNameHash == slideAnimationHash) cues.StopSlide();
        };
        onSlash = OnSlashEvent;
        onHitEnemy = record =>
        {
            cues.PlayHitEnemy();
            // The handler must return a DamageInfo; giving back the same record means the sound
            // leaves the damage unchanged.
            return record;
        };
    }

    protected override void AfterWake()
    {
        base.AfterWake();
        slideAnimationHash = NameHash.Of(SlideState);
        if (zirSpecialSkill == null) zirSpecialSkill = GetComponentInChildren<ZirSpecialSkill3D>(includeInactive: true);
        if (playerAttackBox == null) playerAttackBox = GetComponentInChildren<PlayerAttackBox3D>(includeInactive: true);
        if (characterInfo == null) characterInfo = GetComponent<CharacterInfo>();
        if (goukaMekkyakuSkill == null) goukaMekkyakuSkill = GetComponent<GoukaMekkyakuSkill3D>();
        // Each ternary turns anything that compares equal to null into a real null reference,
        // which matters to a callee using "?." or "is null", since those ignore an overloaded ==.
        cues.Attach(zirSpecialSkill == null ? null : zirSpecialSkill, goukaMekkyakuSkill == null ? null : goukaMekkyakuSkill,
            characterInfo == null ? null : characterInfo);
        if (playerAttackBox != null) playerAttackBox.OnNormalAttackHitEnemy += onHitEnemy;
        // Remembers the exact object subscribed to, so BeforeDestroy unsubscribes from that one
        // whatever animatorStates refers to by then.
        heardStates = animatorStates;
        if (heardStates != null)
        {
            heardStates.OnStart += onStateStart;
            heardStates.OnEnd += onStateEnd;
        }
    }

    protected override void OnStart() => cues.ListenForRevive();

    protected override void BeforeDestroy()
    {
        cues.Detach();
        // Must run before heardStates is cleared below, or the OnEvent handler could no longer be
        // removed.
        StopListeningForSlash();
        if (heardStates != null)
        {
            heardStates.OnStart -= onStateStart;
            heardStates.OnEnd -= onStateEnd;
        }
        heardStates = null;
        if (playerAttackBox != null) playerAttackBox.OnNormalAttackHitEnemy -= onHitEnemy;
        base.BeforeDestroy();
    }

    private void PlayComboAudio(AnimatorStateInfo info, int layer)
    {
        // The first entry whose hash matches plays and ends the search, so a later duplicate is
        // never heard; a state with no entry plays nothing.
        foreach (var swing in attackAudios)
        {
            if (swing.AnimationHash != info.ShortNameHash) continue;
            cues.PlaySwing(swing.attackAudioCue, swing.fireSwordAttackAudioCue);
            return;
        }
    }

    private void ListenForSlash()
    {
        // The flag stops a second subscription, which would run the handler twice for one event.
        // Without heardStates the flag stays false, so a later call can still subscribe.
        if (listeningForSlash || heardStates == null) return;
        listeningForSlash = true;
        heardStates.OnEvent += onSlash;
    }

    private void OnSlashEvent(int animationHash, string eventName)
    {
        if (eventName != specialSkillSlash1Event.eventName || animationHash != specialSkillSlash1Event.AnimationHash) return;
        // Unsubscribing before playing makes this one cue per ListenForSlash call, even if the
        // clip raises the event again.
        StopListeningForSlash();
        cues.PlayDash(0);
    }

    private void StopListeningForSlash()
    {
        if (!listeningForSlash) return;
        listeningForSlash = false;
        if (heardStates != null) heardStates.OnEvent -= onSlash;
    }
}
