namespace Qorvane.Game;

/// <summary>
/// Skeletal sounds heard through the character's animation wrapper: animation cues play when an
/// animation starts, and event cues pass its filter of empty animations.
/// </summary>
public class CharacterAudio : SkeletalAnimationStateAudio
{
    public AnimationComponents? animationComponents;

    private readonly AnimationComponents.StartCallbackAnimation onStart;
    private readonly AnimationComponents.EventCallbackAnimation onEvent;

    public CharacterAudio()
    {
        onStart = PlayAnimationAudio;
        onEvent = PlayEventAudio;
    }

    protected override void AnimationStateDelegateSubscriptions()
    {
        if (animationComponents == null) animationComponents = GetComponent<AnimationComponents>();
        if (animationComponents == null) return;
        animationComponents.AudioStartCallback += onStart;
        animationComponents.AudioEventCallback += onEvent;
    }

    protected override void AnimationStateDelegateUnsubscriptions()
    {
        if (animationComponents == null) return;
        animationComponents.AudioStartCallback -= onStart;
        animationComponents.AudioEventCallback -= onEvent;
    }
}
