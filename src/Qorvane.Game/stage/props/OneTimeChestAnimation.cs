using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The look of a chest: closed and glowing, opening, open, or open and spent. The opening's first rig
/// event is when the loot comes out (<see cref="OnChestDropItem"/>).
/// </summary>
public class OneTimeChestAnimation : Component
{
    public const string IdleAnimation = "idle", OpenIdleAnimation = "idle2", SpentAnimation = "idle3", DropEvent = "drop_item";
    /// <summary>Seconds after the drop before a chest without an opening effect looks spent.</summary>
    public const float SpentDelay = 2f;

    public SkeletonAnimation? skeletonAnimation;
    public string openAnimationName = "open";
    /// <summary>Played when opening; a chest without it ends in the spent look.</summary>
    public ParticleSystem? effectCollect;
    /// <summary>The idle glow of an unopened chest.</summary>
    public ParticleSystem? effect;
    public event Action? OnChestDropItem;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    /// <summary>The opening sound.</summary>
    public AudioCueSO? audioCue;
    /// <summary>The drop sound.</summary>
    public AudioCueSO? audioCue2;

    private readonly Action<TrackEntry, SkeletonEvent> onEvent;

    public OneTimeChestAnimation() => onEvent = OnOpenEvent;

    protected override void OnWake()
    {
        if (skeletonAnimation == null) skeletonAnimation = GetComponentInChildren<SkeletonAnimation>(true);
    }

    public void PlayIdleAnimation()
    {
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.SetAnimation(0, IdleAnimation, true);
    }

    /// <summary>A chest opened in an earlier won visit: open with its glow gone, or spent.</summary>
    public void PlayPreviouslyCollectedAnimation()
    {
        if (effect != null)
        {
            effect.StopAndClear();
            effect = null;
            Loop(OpenIdleAnimation);
        }
        else Loop(SpentAnimation);
    }

    public virtual void PlayOpenAnimation()
    {
        PropSound.Play(audioSignalHub, audioCue, audioConfiguration, Transform.Position, Transform);
        if (skeletonAnimation != null && skeletonAnimation.HasRig)
        {
            skeletonAnimation.State.SetAnimation(0, openAnimationName, false);
            skeletonAnimation.State.EventRaised -= onEvent;
            skeletonAnimation.State.EventRaised += onEvent;
        }
        if (effectCollect != null) effectCollect.Play();
    }

    /// <summary>Stops and forgets the idle glow.</summary>
    public void ClearGlow()
    {
        if (effect == null) return;
        effect.StopAndClear();
        effect = null;
    }

    protected void RaiseDropItem() => OnChestDropItem?.Invoke();

    private void OnOpenEvent(TrackEntry entry, SkeletonEvent e)
    {
        var state = skeletonAnimation!.State;
        state.EventRaised -= onEvent;
        state.AddAnimation(0, OpenIdleAnimation, true, 0f);
        RaiseDropItem();
        if (effectCollect == null) state.AddAnimation(0, SpentAnimation, true, SpentDelay);
        if (e.Name == DropEvent) PropSound.Play(audioSignalHub, audioCue2, audioConfiguration, Transform.Position);
    }

    private void Loop(string name)
    {
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.SetAnimation(0, name, true);
    }

    protected override void OnDestroy()
    {
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.EventRaised -= onEvent;
    }
}
