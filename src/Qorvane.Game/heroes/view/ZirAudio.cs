using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The 2D ninja's sounds beyond its animation tables, heard from its skeleton: combo swings by the
/// animation that starts them, the special's first slash through the animation wrapper, and the end of
/// the wall slide from the controller. The cues themselves are <see cref="cues"/>.
/// </summary>
public class ZirAudio : CharacterAudio
{
    /// <summary>One combo swing: the animation that starts it and its plain and fire-sword cues.</summary>
    public sealed class ZirAttackAudio
    {
        public string attackAnimation = "";
        public AudioCueSO? attackAudioCue;
        public AudioCueSO? fireSwordAttackAudioCue;
    }

    /// <summary>The combo animations, in the order of <see cref="attackAudios"/>.</summary>
    public static readonly string[] ComboAnimations = ["attack_1", "attack_2", "attack_3"];

    public readonly HeroSoundHooks cues;
    public SkeletalEventAnimation specialSkillSlash1Event;
    public ZirSpecialSkill? zirSpecialSkill;
    public List<ZirAttackAudio> attackAudios = new();
    public PlayerAttackBox? playerAttackBox;
    public CharacterInfo? characterInfo;
    public PlayerController? playerController;
    public GoukaMekkyakuSkill? goukaMekkyakuSkill;

    private AnimationState? comboState;
    private bool listeningForSlash;
    private readonly Action<TrackEntry> onComboStart;
    private readonly AnimationComponents.EventCallbackAnimation onSlash;
    private readonly Action onHitEnemy, onSlideEnd;

    public ZirAudio()
    {
        cues = new HeroSoundHooks(this, ListenForSlash);
        onComboStart = PlayComboAudio;
        onSlash = OnSlashEvent;
        onHitEnemy = cues.PlayHitEnemy;
        onSlideEnd = cues.StopSlide;
    }

    protected override void AfterWake()
    {
        base.AfterWake();
        // The special and the swing box sit on child objects, the special's hidden until it is used.
        if (zirSpecialSkill == null) zirSpecialSkill = GetComponentInChildren<ZirSpecialSkill>(includeInactive: true);
        if (playerAttackBox == null) playerAttackBox = GetComponentInChildren<PlayerAttackBox>(includeInactive: true);
        if (characterInfo == null) characterInfo = GetComponent<CharacterInfo>();
        if (playerController == null) playerController = GetComponent<PlayerController>();
        if (goukaMekkyakuSkill == null) goukaMekkyakuSkill = GetComponent<GoukaMekkyakuSkill>();
        cues.Attach(zirSpecialSkill == null ? null : zirSpecialSkill, goukaMekkyakuSkill == null ? null : goukaMekkyakuSkill,
            characterInfo == null ? null : characterInfo);
        if (playerAttackBox != null) playerAttackBox.OnNormalAttackHitEnemy += onHitEnemy;
        if (playerController != null) playerController.OnSlideEndEvent += onSlideEnd;
    }

    protected override void OnStart()
    {
        cues.ListenForRevive();
        // Every entry of the hero's skeleton, whichever track plays it.
        var skeleton = GetComponentInChildren<SkeletonAnimation>();
        if (skeleton != null && skeleton.HasRig)
        {
            comboState = skeleton.State;
            comboState.Started += onComboStart;
        }
    }

    protected override void BeforeDestroy()
    {
        cues.Detach();
        if (comboState != null) comboState.Started -= onComboStart;
        comboState = null;
        StopListeningForSlash();
        if (playerAttackBox != null) playerAttackBox.OnNormalAttackHitEnemy -= onHitEnemy;
        if (playerController != null) playerController.OnSlideEndEvent -= onSlideEnd;
        base.BeforeDestroy();
    }

    private void PlayComboAudio(TrackEntry entry)
    {
        var i = Array.IndexOf(ComboAnimations, entry.AnimationName);
        if (i < 0 || i >= attackAudios.Count) return;
        cues.PlaySwing(attackAudios[i].attackAudioCue, attackAudios[i].fireSwordAttackAudioCue);
    }

    private void ListenForSlash()
    {
        if (listeningForSlash || animationComponents == null) return;
        listeningForSlash = true;
        animationComponents.AudioEventCallback += onSlash;
    }

    private void OnSlashEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != specialSkillSlash1Event.eventName || entry.AnimationName != specialSkillSlash1Event.eventAnimation) return;
        StopListeningForSlash();
        cues.PlayDash(0);
    }

    private void StopListeningForSlash()
    {
        if (!listeningForSlash) return;
        listeningForSlash = false;
        if (animationComponents != null) animationComponents.AudioEventCallback -= onSlash;
    }
}
