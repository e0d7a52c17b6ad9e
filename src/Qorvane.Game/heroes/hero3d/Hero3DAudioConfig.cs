using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The 3D ninja's sound tables by state and clip event, put on its <see cref="ZirAnimatorAudio"/> by the
/// hero builder. The hook cues (special, hits, fire sword, revive, slide) are the ninja's own, shared
/// with its 2D body through <see cref="cues"/>.
/// </summary>
public sealed class Hero3DAudioConfig : DataAsset
{
    public const string AssetName = "Hero3DAudio";

    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public List<AnimatorAnimationAudio> animationAudioList = new();
    public List<AnimatorEventAudio> eventAudioList = new();
    public List<AnimatorAnimationAudio> loopAnimationAudioList = new();
    public string endLoopingSoundAnimation = "";
    public string specialSkillSlash1EventName = "";
    /// <summary>The state in which the first slash event fires.</summary>
    public string specialSkillSlash1EventAnimation = "";
    public List<ZirAnimatorAudio.ZirAnimatorAttackAudio> attackAudios = new();
    public Hero2DAudioConfig? cues;

    public override void OnLoaded()
    {
        if (cues is null) Log.Error($"{name}: cues is not set; the 3D hero's hooks are silent.");
    }

    /// <summary>The ninja's sound hooks, on the hero object, hearing its state hub.</summary>
    public ZirAnimatorAudio AddTo(PlayerController3D hero)
    {
        var audio = hero.Owner.AddComponent<ZirAnimatorAudio>();
        audio.audioSignalHub = audioSignalHub;
        audio.audioConfiguration = audioConfiguration;
        audio.animationAudioList.AddRange(animationAudioList);
        audio.eventAudioList.AddRange(eventAudioList);
        audio.loopAnimationAudioList.AddRange(loopAnimationAudioList);
        audio.endLoopingSoundAnimation = endLoopingSoundAnimation;
        audio.specialSkillSlash1Event = new AnimatorEventAnimation(specialSkillSlash1EventName, specialSkillSlash1EventAnimation);
        audio.attackAudios.AddRange(attackAudios);
        audio.zirSpecialSkill = hero.zirSpecialSkill;
        audio.playerAttackBox = hero.playerAttackBox;
        audio.characterInfo = hero.playerInfo;
        if (cues is null) return audio;
        audio.cues.CopyFrom(cues);
        return audio;
    }
}
