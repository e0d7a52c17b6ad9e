/*
 * Carries the tuning that KunoichiBuilder copies into the hero's components. Numbers have defaults
 * that apply when the asset leaves them out, while references start as null. OnLoaded refuses an
 * asset that lacks stats, movement, a combo or enough special cues, so a bad asset fails at load
 * and not in play.
 */
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The kunoichi's authored tuning: her stats, combo, three skills, special and sounds.</summary>
public sealed class KunoichiConfig : DataAsset
{
    /// <summary>
    /// Follows the class name, so renaming the class also changes the asset name.
    /// </summary>
    public const string AssetName = nameof(KunoichiConfig);

    public CharacterBaseStats? baseStats;
    /// <summary>Her movement tuning; she runs and jumps as the ninja does.</summary>
    public PhysicConfig? physicConfig;
    /// <summary>
    /// Not checked by OnLoaded, so it may still be null when the builder passes it on.
    /// </summary>
    public HeroParticleSet? particles;
    public KunoichiBasicAttackSkillData? basicAttack;

    public KunoichiSkillData? afterImageSkill;
    public float afterImageCooldown = 6f;
    public float afterImageDuration = 0.3f;
    public float afterImageLength = 5f;
    public float afterImageDamageMultiplier = 1.5f;
    /// <summary>Half-ranges of where a hit spark lands around the struck enemy.</summary>
    public float afterImageRandomX = 0.3f, afterImageRandomY = 0.3f;

    public KunoichiSkillData? disguiseSkill;
    public float disguiseCooldown = 10f;
    public float disguiseDuration = 4f;
    /// <summary>
    /// Becomes the decoy's baseHP.
    /// </summary>
    public float cloneHP = 300f;

    public KunoichiSkillData? poisonSkill;
    public float poisonCooldown = 8f;
    public float poisonDamageMultiplier = 1.2f;
    public float poisonFieldDuration = 3f;
    public List<EffectFactory> poisonEffects = new();

    public float specialDefaultDamage = 200f;
    public float specialRatioAttack = 300f;

    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public List<SkeletalAnimationAudio> animationAudioList = new();
    public List<SkeletalEventAudio> eventAudioList = new();
    public AudioCueSO? bloodAudioCue;
    public List<AudioCueSO?> specialSkillAudioCues = new();
    public AudioCueSO? flaskBurstCue, flaskLoopCue;

    /// <summary>
    /// Checks run in order and the first failure throws, so one load reports one problem. The
    /// combo's own levels are checked by KunoichiBasicAttackSkillData.
    /// </summary>
    public override void OnLoaded()
    {
        if (baseStats is null) throw new ContentException("", nameof(baseStats), "names no stats; she cannot fight");
        if (physicConfig is null) throw new ContentException("", nameof(physicConfig), "names no movement tuning");
        if (basicAttack is null) throw new ContentException("", nameof(basicAttack), "names no combo");
        // Only the count is checked: a null entry passes, and its blow is silent.
        if (specialSkillAudioCues.Count < KunoichiAudio.SpecialHitCues)
            throw new ContentException("", nameof(specialSkillAudioCues), $"has {specialSkillAudioCues.Count} entries; each hit of her special plays {KunoichiAudio.SpecialHitCues}");
    }
}
