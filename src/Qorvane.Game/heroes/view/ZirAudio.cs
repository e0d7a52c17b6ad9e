using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The 2D ninja's sounds beyond its animation tables: combo swings (a fire variant while the fire-sword
/// buff is on), hits on enemies, the special's start, dashes and final impact, the fire sword, taking
/// damage, reviving, and the end of the wall-slide loop.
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

    public AudioConfigurationSO? specialSkillAudioConfiguration;
    public AudioCueSO? specialSkillStartAudioCue;
    public SkeletalEventAnimation specialSkillSlash1Event;
    /// <summary>Entry 0: the first slash event; entry k + 1: dash k of the special.</summary>
    public List<AudioCueSO?> specialSkillDashAudioCue = new();
    public AudioCueSO? specialSkillFinalImpactAudioCue;
    public ZirSpecialSkill? zirSpecialSkill;
    public List<ZirAttackAudio> attackAudios = new();
    public AudioCueSO? normalAttackHitEnemyAudioCue;
    public AudioCueSO? fireSwordAttackHitEnemyAudioCue;
    public PlayerAttackBox? playerAttackBox;
    public AudioCueSO? reviveAudioCue;
    public AudioCueSO? hitAudioCue;
    public CharacterInfo? characterInfo;
    public AudioCueSO? slideAudioCue;
    public PlayerController? playerController;
    public AudioCueSO? skillAudioCue;
    public AudioCueKey skillAudioCueKey = AudioCueKey.Invalid;
    public GoukaMekkyakuSkill? goukaMekkyakuSkill;
    public bool isFireSwordActive;

    private AnimationState? comboState;
    private bool listeningForSlash;
    private readonly Action<TrackEntry> onComboStart;
    private readonly AnimationComponents.EventCallbackAnimation onSlash;
    private readonly Action onHitEnemy, onSpecialStart, onFinalImpact, onFireStart, onFireEnd, onFireCancelled, onSlideEnd;
    private readonly Action<int> onDash;
    private readonly Action<Effect> onAddEffect, onRemoveEffect;
    private readonly Action<float, bool> onTakeDamage;
    private readonly Action<float> onRevive;
    private StageManager? stage;

    public ZirAudio()
    {
        onComboStart = PlayComboAudio;
        onSlash = OnSlashEvent;
        onHitEnemy = () => PlayAudio(isFireSwordActive ? fireSwordAttackHitEnemyAudioCue : normalAttackHitEnemyAudioCue, specialSkillAudioConfiguration);
        onSpecialStart = OnSpecialSkillStart;
        onDash = k => PlayDash(k + 1);
        onFinalImpact = () => PlayAudio(specialSkillFinalImpactAudioCue, specialSkillAudioConfiguration);
        onFireStart = () => skillAudioCueKey = PlayAudio(skillAudioCue, null);
        onFireEnd = () => skillAudioCueKey = AudioCueKey.Invalid;
        onFireCancelled = () =>
        {
            StopAudio(skillAudioCueKey);
            skillAudioCueKey = AudioCueKey.Invalid;
        };
        onSlideEnd = () =>
        {
            if (slideAudioCue != null) StopLoopingAudio(slideAudioCue);
        };
        onAddEffect = e => { if (e is ScorchingStrikeBuff) isFireSwordActive = true; };
        onRemoveEffect = e => { if (e is ScorchingStrikeBuff) isFireSwordActive = false; };
        onTakeDamage = (_, _) => PlayAudio(hitAudioCue, null);
        onRevive = _ => PlayAudio(reviveAudioCue, null);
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
        if (zirSpecialSkill != null)
        {
            zirSpecialSkill.OnSpecialSkillStart += onSpecialStart;
            zirSpecialSkill.OnSpecialSkillDash += onDash;
            zirSpecialSkill.OnSpecialSkillFinalImpact += onFinalImpact;
        }
        if (playerAttackBox != null) playerAttackBox.OnNormalAttackHitEnemy += onHitEnemy;
        if (goukaMekkyakuSkill != null)
        {
            goukaMekkyakuSkill.OnFireSkillStart += onFireStart;
            goukaMekkyakuSkill.OnFireSkillEnd += onFireEnd;
            goukaMekkyakuSkill.OnFireSkillCancelled += onFireCancelled;
        }
        if (characterInfo != null)
        {
            characterInfo.OnAddEffect += onAddEffect;
            characterInfo.OnRemoveEffect += onRemoveEffect;
            characterInfo.OnTakeDamage += onTakeDamage;
        }
        if (playerController != null) playerController.OnSlideEndEvent += onSlideEnd;
    }

    protected override void OnStart()
    {
        ListenForRevive();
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
        if (stage != null) stage.OnPlayerRevive -= onRevive;
        stage = null;
        if (comboState != null) comboState.Started -= onComboStart;
        comboState = null;
        StopListeningForSlash();
        if (zirSpecialSkill != null)
        {
            zirSpecialSkill.OnSpecialSkillStart -= onSpecialStart;
            zirSpecialSkill.OnSpecialSkillDash -= onDash;
            zirSpecialSkill.OnSpecialSkillFinalImpact -= onFinalImpact;
        }
        if (playerAttackBox != null) playerAttackBox.OnNormalAttackHitEnemy -= onHitEnemy;
        if (goukaMekkyakuSkill != null)
        {
            goukaMekkyakuSkill.OnFireSkillStart -= onFireStart;
            goukaMekkyakuSkill.OnFireSkillEnd -= onFireEnd;
            goukaMekkyakuSkill.OnFireSkillCancelled -= onFireCancelled;
        }
        if (characterInfo != null)
        {
            characterInfo.OnAddEffect -= onAddEffect;
            characterInfo.OnRemoveEffect -= onRemoveEffect;
            characterInfo.OnTakeDamage -= onTakeDamage;
        }
        if (playerController != null) playerController.OnSlideEndEvent -= onSlideEnd;
        base.BeforeDestroy();
    }

    private void PlayComboAudio(TrackEntry entry)
    {
        var i = Array.IndexOf(ComboAnimations, entry.AnimationName);
        if (i < 0 || i >= attackAudios.Count) return;
        var swing = attackAudios[i];
        PlayAudio(isFireSwordActive ? swing.fireSwordAttackAudioCue : swing.attackAudioCue, null);
    }

    private void OnSpecialSkillStart()
    {
        PlayAudio(specialSkillStartAudioCue, specialSkillAudioConfiguration);
        if (listeningForSlash || animationComponents == null) return;
        listeningForSlash = true;
        animationComponents.audioEventCallback += onSlash;
    }

    private void OnSlashEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != specialSkillSlash1Event.eventName || entry.AnimationName != specialSkillSlash1Event.eventAnimation) return;
        StopListeningForSlash();
        PlayDash(0);
    }

    private void StopListeningForSlash()
    {
        if (!listeningForSlash) return;
        listeningForSlash = false;
        if (animationComponents != null) animationComponents.audioEventCallback -= onSlash;
    }

    /// <summary>The stage hub exists only in stage scenes, and only by the first frame.</summary>
    private void ListenForRevive()
    {
        if (stage != null) return;
        stage = StageManager.Instance;
        if (stage != null) stage.OnPlayerRevive += onRevive;
    }

    private void PlayDash(int entry)
    {
        if (entry < specialSkillDashAudioCue.Count) PlayAudio(specialSkillDashAudioCue[entry], specialSkillAudioConfiguration);
    }
}
