using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>
/// The 3D ninja's sounds beyond its state tables: combo swings (a fire variant while the fire-sword buff
/// is on), hits on enemies, the special's start, dashes and final impact, the fire sword (stopped when
/// cancelled), taking damage, reviving, and the end of the wall-slide loop with the "stick" state.
/// </summary>
public class ZirAnimatorAudio : AnimatorStateAudio
{
    /// <summary>One combo swing: the state that starts it and its plain and fire-sword cues.</summary>
    public sealed class ZirAnimatorAttackAudio
    {
        public string attackAnimation = "";
        public AudioCueSO? attackAudioCue;
        public AudioCueSO? fireSwordAttackAudioCue;

        private int animationHash = -1;

        [System.Text.Json.Serialization.JsonIgnore]
        public int AnimationHash => animationHash == -1 ? animationHash = NameHash.Of(attackAnimation) : animationHash;
    }

    public const string SlideState = "stick";

    public AudioConfigurationSO? specialSkillAudioConfiguration;
    public AudioCueSO? specialSkillStartAudioCue;
    public AnimatorEventAnimation specialSkillSlash1Event = new();
    /// <summary>Entry 0: the first slash event; entry k + 1: dash k of the special.</summary>
    public List<AudioCueSO?> specialSkillDashAudioCue = new();
    public AudioCueSO? specialSkillFinalImpactAudioCue;
    public ZirSpecialSkill3D? zirSpecialSkill;
    public List<ZirAnimatorAttackAudio> attackAudios = new();
    public AudioCueSO? normalAttackHitEnemyAudioCue;
    public AudioCueSO? fireSwordAttackHitEnemyAudioCue;
    public PlayerAttackBox3D? playerAttackBox;
    public AudioCueSO? reviveAudioCue;
    public AudioCueSO? hitAudioCue;
    public CharacterInfo? characterInfo;
    public AudioCueSO? slideAudioCue;
    public int slideAnimationHash;
    public AudioCueSO? skillAudioCue;
    public AudioCueKey skillAudioCueKey = AudioCueKey.Invalid;
    public GoukaMekkyakuSkill3D? goukaMekkyakuSkill;
    public bool isFireSwordActive;

    private AnimatorStates? heardStates;
    private bool listeningForSlash;
    private readonly Action<AnimatorStateInfo, int> onStateStart, onStateEnd;
    private readonly Action<int, string> onSlash;
    private readonly Func<DamageInfo, DamageInfo> onHitEnemy;
    private readonly Action onSpecialStart, onFinalImpact, onFireStart, onFireEnd, onFireCancelled;
    private readonly Action<int> onDash;
    private readonly Action<Effect> onAddEffect, onRemoveEffect;
    private readonly Action<float, bool> onTakeDamage;
    private readonly Action<float> onRevive;
    private StageManager? stage;

    public ZirAnimatorAudio()
    {
        onStateStart = PlayComboAudio;
        onStateEnd = (info, _) =>
        {
            if (info.ShortNameHash == slideAnimationHash && slideAudioCue != null) StopLoopingAudio(slideAudioCue);
        };
        onSlash = OnSlashEvent;
        onHitEnemy = record =>
        {
            PlayAudio(isFireSwordActive ? fireSwordAttackHitEnemyAudioCue : normalAttackHitEnemyAudioCue, specialSkillAudioConfiguration);
            return record;
        };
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
        onAddEffect = e => { if (e is ScorchingStrikeBuff) isFireSwordActive = true; };
        onRemoveEffect = e => { if (e is ScorchingStrikeBuff) isFireSwordActive = false; };
        onTakeDamage = (_, _) => PlayAudio(hitAudioCue, null);
        onRevive = _ => PlayAudio(reviveAudioCue, null);
    }

    protected override void AfterWake()
    {
        base.AfterWake();
        slideAnimationHash = NameHash.Of(SlideState);
        if (zirSpecialSkill == null) zirSpecialSkill = GetComponentInChildren<ZirSpecialSkill3D>(includeInactive: true);
        if (playerAttackBox == null) playerAttackBox = GetComponentInChildren<PlayerAttackBox3D>(includeInactive: true);
        if (characterInfo == null) characterInfo = GetComponent<CharacterInfo>();
        if (goukaMekkyakuSkill == null) goukaMekkyakuSkill = GetComponent<GoukaMekkyakuSkill3D>();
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
        heardStates = animatorStates;
        if (heardStates != null)
        {
            heardStates.OnStart += onStateStart;
            heardStates.OnEnd += onStateEnd;
        }
    }

    protected override void OnStart() => ListenForRevive();

    protected override void BeforeDestroy()
    {
        if (stage != null) stage.OnPlayerRevive -= onRevive;
        stage = null;
        StopListeningForSlash();
        if (heardStates != null)
        {
            heardStates.OnStart -= onStateStart;
            heardStates.OnEnd -= onStateEnd;
        }
        heardStates = null;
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
        base.BeforeDestroy();
    }

    private void PlayComboAudio(AnimatorStateInfo info, int layer)
    {
        foreach (var swing in attackAudios)
        {
            if (swing.AnimationHash != info.ShortNameHash) continue;
            PlayAudio(isFireSwordActive ? swing.fireSwordAttackAudioCue : swing.attackAudioCue, null);
            return;
        }
    }

    private void OnSpecialSkillStart()
    {
        PlayAudio(specialSkillStartAudioCue, specialSkillAudioConfiguration);
        if (listeningForSlash || heardStates == null) return;
        listeningForSlash = true;
        heardStates.OnEvent += onSlash;
    }

    private void OnSlashEvent(int animationHash, string eventName)
    {
        if (eventName != specialSkillSlash1Event.eventName || animationHash != specialSkillSlash1Event.AnimationHash) return;
        StopListeningForSlash();
        PlayDash(0);
    }

    private void StopListeningForSlash()
    {
        if (!listeningForSlash) return;
        listeningForSlash = false;
        if (heardStates != null) heardStates.OnEvent -= onSlash;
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
