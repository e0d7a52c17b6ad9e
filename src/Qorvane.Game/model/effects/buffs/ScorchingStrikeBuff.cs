/*
 * Adds a burn to the 2D sword's attack box and plays particles in step with the hero's skeleton.
 * OnEffectStart finds the box and the view, fills two maps from names to particles and subscribes
 * to the skeleton, whose handlers then look up each animation or event name. OnEffectEnd undoes
 * this through the references saved at the start, so those fields must not change in between.
 */
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The scorching strike: while it lasts the 2D sword also rolls a burn, and the hero's attacks and
/// swing events flare with the particles its view lists for this buff.
/// </summary>
public sealed class ScorchingStrikeBuff : Effect<ScorchingStrikeBuffData>
{
    public PlayerAttackBox? playerAttackBox;
    public Dictionary<string, ParticleSystem?> animationFXDictionary = new();
    public Dictionary<string, ParticleSystem?> eventFXDictionary = new();

    private ParticleSystem? onAdd;
    private SkeletonAnimation? skeleton;
    private Action<TrackEntry>? started;
    private Action<TrackEntry, SkeletonEvent>? raised;

    public override bool IsDebuff() => false;

    public override Engine.Core.Prefab? GetFXTemplate() => null;

    /// <summary>
    /// The roll comes first, so a failed one leaves the target untouched. Null also comes back when
    /// ApplyEffect only refreshed an active buff.
    /// </summary>
    public override Effect? TryApplyEffect() => RollChance() <= data.ActiveChance && ApplyEffect() ? this : null;

    protected override void OnEffectStart()
    {
        playerAttackBox = target.GetComponentInChildren<PlayerAttackBox>();
        if (playerAttackBox != null && data.burnDebuff is not null) playerAttackBox.StatusEffectFactory.Add(data.burnDebuff);

        var view = target.GetComponentInChildren<PlayerAnimation>();
        // Without a view the burn is already on the sword; only the particles are left out.
        if (view == null) return;
        var entry = view.GetSkeletalAnimationEffectFX(typeof(ScorchingStrikeBuff));
        onAdd = entry.particleToPlayOnAdd;
        if (onAdd != null) onAdd.Play();
        eventFXDictionary = new();
        if (entry.skeletalEvents is not null)
            foreach (var e in entry.skeletalEvents) AddUnique(eventFXDictionary, e.eventName, e.particle);
        animationFXDictionary = new();
        if (entry.skeletalAnimations is not null)
            foreach (var a in entry.skeletalAnimations) AddUnique(animationFXDictionary, a.animationName, a.particle);

        skeleton = view.SkelAnim;
        if (skeleton == null) return;
        started ??= OnAnimationStarted;
        raised ??= OnAnimationEvent;
        skeleton.State.Started += started;
        skeleton.State.EventRaised += raised;
    }

    protected override void OnEffectEnd()
    {
        if (playerAttackBox != null && data.burnDebuff is not null) playerAttackBox.StatusEffectFactory.Remove(data.burnDebuff);
        playerAttackBox = null;
        if (onAdd != null) onAdd.StopAndClear();
        onAdd = null;
        if (skeleton != null)
        {
            if (started is not null) skeleton.State.Started -= started;
            if (raised is not null) skeleton.State.EventRaised -= raised;
        }
        skeleton = null;
        base.OnEffectEnd();
    }

    /// <summary>
    /// An empty name is skipped silently, while a repeated one logs a warning and keeps its first
    /// particle.
    /// </summary>
    private static void AddUnique(Dictionary<string, ParticleSystem?> map, string? key, ParticleSystem? particle)
    {
        if (!string.IsNullOrEmpty(key) && !map.TryAdd(key, particle))
            Engine.Core.Log.Warning($"The scorching strike's effect entry names '{key}' twice; the first particle is kept.");
    }

    private void OnAnimationStarted(TrackEntry entry)
    {
        // A listed name may map to no particle, so finding the key is not enough.
        if (animationFXDictionary.TryGetValue(entry.AnimationName, out var particle) && particle != null) particle.Play();
    }

    private void OnAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (eventFXDictionary.TryGetValue(e.Name, out var particle) && particle != null) particle.Play();
    }

    /// <summary>
    /// The chance shown is that of the burn, not this buff's own roll: 0.4 reads as 40, and a
    /// missing burn or another kind of factory reads as 0.
    /// </summary>
    public override string GetInDepthDescription()
    {
        var text = FillPlaceholder(data.inDepthDescription, "<duration>", data.duration);
        float chance = data.burnDebuff is BurnDebuffFactory burn ? burn.data.ActiveChance : 0f;
        return FillPlaceholder(text, "<effectHitRate>", chance * 100f);
    }
}
