/*
 * Holds the 2D ninja's sound data and copies it onto live components. When the asset loads, it
 * checks that two cue lists are long enough and logs an error for a short one without stopping the
 * load. One AddTo overload builds the hero's sound hooks, and the other gives a shuriken its
 * impact cues. Both add a new component on each call and copy the references as they stand, so the
 * hero's own fields must be filled in first. Hero2DSkillsBuilder.ShurikenTemplate uses the
 * shuriken overload while building each star.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The 2D ninja's sound tables and hook cues, put on its <see cref="ZirAudio"/> by the stage builder,
/// and the impact cues of its thrown shurikens.
/// </summary>
public sealed class Hero2DAudioConfig : DataAsset
{
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public List<SkeletalAnimationAudio> animationAudioList = new();
    public List<SkeletalEventAudio> eventAudioList = new();
    public List<SkeletalAnimationAudio> loopAnimationAudioList = new();
    public string endLoopingSoundAnimation = "";

    public AudioConfigurationSO? specialSkillAudioConfiguration;
    public AudioCueSO? specialSkillStartAudioCue;
    public string specialSkillSlash1EventName = "";
    public string specialSkillSlash1EventAnimation = "";
    public List<AudioCueSO?> specialSkillDashAudioCue = new();
    public AudioCueSO? specialSkillFinalImpactAudioCue;
    public List<ZirAudio.ZirAttackAudio> attackAudios = new();
    public AudioCueSO? normalAttackHitEnemyAudioCue;
    public AudioCueSO? fireSwordAttackHitEnemyAudioCue;
    public AudioCueSO? reviveAudioCue;
    public AudioCueSO? hitAudioCue;
    public AudioCueSO? slideAudioCue;
    public AudioCueSO? skillAudioCue;

    public AudioCueSO? shurikenLandImpactCue;
    public AudioCueSO? shurikenHumanImpactCue;
    public AudioCueSO? shurikenHeadshotImpactCue;
    public AudioCueSO? shurikenWoodImpactCue;

    /// <summary>Six dashes and the first slash; three combo swings.</summary>
    public const int DashCues = 7, ComboSwings = 3;

    /// <summary>
    /// A short list is only reported, so the asset stays usable. With 6 dash entries the first test
    /// logs an error, and with 7 it passes; extra entries draw no message.
    /// </summary>
    public override void OnLoaded()
    {
        if (specialSkillDashAudioCue.Count < DashCues)
            Log.Error($"{name}: specialSkillDashAudioCue has {specialSkillDashAudioCue.Count} entries; the special needs {DashCues} (the later dashes are silent).");
        if (attackAudios.Count < ComboSwings)
            Log.Error($"{name}: attackAudios has {attackAudios.Count} entries; the combo needs {ComboSwings} (the later swings are silent).");
    }

    /// <summary>The ninja's sound hooks, on the hero object, hearing its animation wrapper.</summary>
    public ZirAudio AddTo(PlayerController hero)
    {
        var audio = hero.Owner.AddComponent<ZirAudio>();
        audio.animationComponents = hero.playerAnimation;
        audio.playerController = hero;
        audio.playerAttackBox = hero.playerAttackBox;
        audio.characterInfo = hero.playerInfo;
        // Read once, at this call. Hero2DSkillsBuilder.Add assigns hero.specialSkill as its last
        // step, so call this after it; otherwise the hooks keep the older value, which may be
        // null.
        audio.zirSpecialSkill = hero.specialSkill;
        audio.audioSignalHub = audioSignalHub;
        audio.audioConfiguration = audioConfiguration;
        // AddRange fills the component's own lists, so adding or removing entries there later does
        // not change this asset, which other heroes may draw on.
        audio.animationAudioList.AddRange(animationAudioList);
        audio.eventAudioList.AddRange(eventAudioList);
        audio.loopAnimationAudioList.AddRange(loopAnimationAudioList);
        audio.endLoopingSoundAnimation = endLoopingSoundAnimation;
        audio.cues.CopyFrom(this);
        audio.specialSkillSlash1Event = new SkeletalEventAnimation(specialSkillSlash1EventName, specialSkillSlash1EventAnimation, 0);
        audio.attackAudios.AddRange(attackAudios);
        return audio;
    }

    /// <summary>Impact sounds for a thrown shuriken.</summary>
    public ShurikenAudio AddTo(ShurikenRotate shuriken)
    {
        // The component goes on the object that carries the ShurikenRotate, so that object must
        // exist before the call. Calling twice for one shuriken would add a second audio
        // component.
        var audio = shuriken.Owner.AddComponent<ShurikenAudio>();
        audio.audioSignalHub = audioSignalHub;
        audio.audioConfiguration = audioConfiguration;
        audio.shurikenLandImpactCue = shurikenLandImpactCue;
        audio.shurikenHumanImpactCue = shurikenHumanImpactCue;
        audio.shurikenHeadshotImpactCue = shurikenHeadshotImpactCue;
        audio.shurikenWoodImpactCue = shurikenWoodImpactCue;
        return audio;
    }
}
