/*
 * Listens to the ShurikenRotate on the same object and, on each hit it reports, picks a cue by the
 * struck object's layer and dispatches a play request through the audio signal hub. ShurikenRotate
 * raises the hit before it destroys its object, so this component is still there to answer.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A thrown shuriken's impact sound, chosen by what it struck.</summary>
public class ShurikenAudio : Component
{

    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? shurikenLandImpactCue;
    public AudioCueSO? shurikenHumanImpactCue;
    public AudioCueSO? shurikenHeadshotImpactCue;
    public AudioCueSO? shurikenWoodImpactCue;

    private ShurikenRotate? shuriken;
    private Action<SceneObject, DamageInfo>? onHit;

    protected override void OnWake()
    {
        shuriken = GetComponent<ShurikenRotate>();
        // The delegate is kept in onHit so that OnDestroy can remove the same one.
        if (shuriken != null) shuriken.OnShurikenHit += onHit ??= OnShurikenHit;
    }

    protected override void OnDestroy()
    {
        if (shuriken != null && onHit is not null) shuriken.OnShurikenHit -= onHit;
    }

    /// <summary>The cue for a hit on <paramref name="hitObject"/>; none for anything but ground, enemies and breakables.</summary>
    public AudioCueSO? CueFor(SceneObject hitObject, DamageInfo record)
    {
        var layer = hitObject.Layer;
        if (layer == WorldLayers.Ground) return shurikenLandImpactCue;
        // The damage record matters only for enemies: an instant kill gets the headshot cue, any
        // other hit the human one.
        if (layer == WorldLayers.Enemy) return record.IsInstantKill ? shurikenHeadshotImpactCue : shurikenHumanImpactCue;
        // Breakable props share the pass-through layer.
        if (layer == WorldLayers.PassThrough && hitObject.GetComponent<IDamageable>() is not null) return shurikenWoodImpactCue;
        return null;
    }

    private void OnShurikenHit(SceneObject hitObject, DamageInfo record)
    {
        var cue = CueFor(hitObject, record);
        // A null cue means the struck object has no sound, so nothing is dispatched.
        if (cue == null || audioSignalHub == null) return;
        // The sound is placed at the shuriken's position, not at the centre of what it struck.
        audioSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(cue, audioConfiguration, Transform.Position, null);
    }
}
