namespace Qorvane.Game;

/// <summary>
/// A hero's sounds beyond its animation tables, whichever body plays them: combo swings and hits on
/// enemies (a fire variant while the fire-sword buff is on), the special's start, dashes and final
/// impact, the fire sword (stopped when cancelled), taking damage, reviving, and the end of the
/// wall-slide loop. The hero's sound component owns one, attaches it to the hero's parts, and reports
/// what only its animation knows: a swing starting, the special's first slash, the slide ending.
/// </summary>
public sealed class HeroSoundHooks
{
    public AudioConfigurationSO? specialSkillAudioConfiguration;
    public AudioCueSO? specialSkillStartAudioCue;
    /// <summary>Entry 0: the first slash event; entry k + 1: dash k of the special.</summary>
    public readonly List<AudioCueSO?> specialSkillDashAudioCue = new();
    public AudioCueSO? specialSkillFinalImpactAudioCue;
    public AudioCueSO? normalAttackHitEnemyAudioCue;
    public AudioCueSO? fireSwordAttackHitEnemyAudioCue;
    public AudioCueSO? reviveAudioCue;
    public AudioCueSO? hitAudioCue;
    public AudioCueSO? slideAudioCue;
    public AudioCueSO? skillAudioCue;
    public AudioCueKey skillAudioCueKey = AudioCueKey.Invalid;
    public bool isFireSwordActive;

    private readonly ICuePlayer player;
    private readonly Action onSpecialStart, onFinalImpact, onFireStart, onFireEnd, onFireCancelled;
    private readonly Action<int> onDash;
    private readonly Action<Effect> onAddEffect, onRemoveEffect;
    private readonly Action<float, bool> onTakeDamage;
    private readonly Action<float> onRevive;
    private IRageSpecial? special;
    private IFireSwordSkill? fireSword;
    private CharacterInfo? info;
    private StageManager? stage;

    /// <param name="specialStarted">Called after the special's start cue: the owner starts listening for the first slash.</param>
    public HeroSoundHooks(ICuePlayer player, Action specialStarted)
    {
        this.player = player;
        onSpecialStart = () =>
        {
            player.PlayAudio(specialSkillStartAudioCue, specialSkillAudioConfiguration);
            specialStarted();
        };
        onDash = k => PlayDash(k + 1);
        onFinalImpact = () => player.PlayAudio(specialSkillFinalImpactAudioCue, specialSkillAudioConfiguration);
        onFireStart = () => skillAudioCueKey = player.PlayAudio(skillAudioCue, null);
        onFireEnd = () => skillAudioCueKey = AudioCueKey.Invalid;
        onFireCancelled = () =>
        {
            player.StopAudio(skillAudioCueKey);
            skillAudioCueKey = AudioCueKey.Invalid;
        };
        onAddEffect = e => { if (e is ScorchingStrikeBuff) isFireSwordActive = true; };
        onRemoveEffect = e => { if (e is ScorchingStrikeBuff) isFireSwordActive = false; };
        onTakeDamage = (_, _) => player.PlayAudio(hitAudioCue, null);
        onRevive = _ => player.PlayAudio(reviveAudioCue, null);
    }

    /// <summary>Takes the hook cues of a hero's sound settings.</summary>
    public void CopyFrom(Hero2DAudioConfig config)
    {
        specialSkillAudioConfiguration = config.specialSkillAudioConfiguration;
        specialSkillStartAudioCue = config.specialSkillStartAudioCue;
        specialSkillDashAudioCue.AddRange(config.specialSkillDashAudioCue);
        specialSkillFinalImpactAudioCue = config.specialSkillFinalImpactAudioCue;
        normalAttackHitEnemyAudioCue = config.normalAttackHitEnemyAudioCue;
        fireSwordAttackHitEnemyAudioCue = config.fireSwordAttackHitEnemyAudioCue;
        reviveAudioCue = config.reviveAudioCue;
        hitAudioCue = config.hitAudioCue;
        slideAudioCue = config.slideAudioCue;
        skillAudioCue = config.skillAudioCue;
    }

    /// <summary>Hears the hero's special, fire sword and stats; any of them may be missing.</summary>
    public void Attach(IRageSpecial? special, IFireSwordSkill? fireSword, CharacterInfo? info)
    {
        Detach();
        this.special = special;
        this.fireSword = fireSword;
        this.info = info;
        if (special != null)
        {
            special.OnSpecialSkillStart += onSpecialStart;
            special.OnSpecialSkillDash += onDash;
            special.OnSpecialSkillFinalImpact += onFinalImpact;
        }
        if (fireSword != null)
        {
            fireSword.OnFireSkillStart += onFireStart;
            fireSword.OnFireSkillEnd += onFireEnd;
            fireSword.OnFireSkillCancelled += onFireCancelled;
        }
        if (info != null)
        {
            info.OnAddEffect += onAddEffect;
            info.OnRemoveEffect += onRemoveEffect;
            info.OnTakeDamage += onTakeDamage;
        }
    }

    /// <summary>The stage hub exists only in stage scenes, and only by the first frame.</summary>
    public void ListenForRevive()
    {
        if (stage != null) return;
        stage = StageManager.Instance;
        if (stage != null) stage.OnPlayerRevive += onRevive;
    }

    public void Detach()
    {
        if (stage != null) stage.OnPlayerRevive -= onRevive;
        stage = null;
        if (special != null)
        {
            special.OnSpecialSkillStart -= onSpecialStart;
            special.OnSpecialSkillDash -= onDash;
            special.OnSpecialSkillFinalImpact -= onFinalImpact;
        }
        special = null;
        if (fireSword != null)
        {
            fireSword.OnFireSkillStart -= onFireStart;
            fireSword.OnFireSkillEnd -= onFireEnd;
            fireSword.OnFireSkillCancelled -= onFireCancelled;
        }
        fireSword = null;
        if (info != null)
        {
            info.OnAddEffect -= onAddEffect;
            info.OnRemoveEffect -= onRemoveEffect;
            info.OnTakeDamage -= onTakeDamage;
        }
        info = null;
    }

    /// <summary>A combo swing starts: its fire-sword cue while the buff is on.</summary>
    public void PlaySwing(AudioCueSO? plain, AudioCueSO? fireSword) => player.PlayAudio(isFireSwordActive ? fireSword : plain, null);

    /// <summary>A swing struck an enemy.</summary>
    public void PlayHitEnemy() =>
        player.PlayAudio(isFireSwordActive ? fireSwordAttackHitEnemyAudioCue : normalAttackHitEnemyAudioCue, specialSkillAudioConfiguration);

    /// <summary>Entry 0 is the special's first slash, entry k + 1 its dash k; missing entries are silent.</summary>
    public void PlayDash(int entry)
    {
        if (entry < specialSkillDashAudioCue.Count) player.PlayAudio(specialSkillDashAudioCue[entry], specialSkillAudioConfiguration);
    }

    /// <summary>The wall slide is over: its loop stops.</summary>
    public void StopSlide()
    {
        if (slideAudioCue != null) player.StopLoopingAudio(slideAudioCue);
    }
}
