/*
 * Ties a damageable's destroyed event to the inherited one-shot sound, from wake until this
 * component is itself destroyed.
 */
namespace Qorvane.Game;

/// <summary>Sounds when the damageable on its object is destroyed.</summary>
public class IDamageableDestroyedOneShotAudioPlayer : OneShotAudioPlayer
{
    public IDamageable? damageable;

    private readonly EventHandler onDestroyed;

    public IDamageableDestroyedOneShotAudioPlayer() => onDestroyed = (_, _) => PlayOneShotAudio();

    protected override void OnWake()
    {
        // A damageable assigned before waking is kept; the object is searched only when the field
        // is null.
        damageable ??= GetComponent<IDamageable>();
        if (damageable is not null) damageable.OnDestroyed += onDestroyed;
    }

    protected override void OnDestroy()
    {
        if (damageable is not null) damageable.OnDestroyed -= onDestroyed;
    }
}
