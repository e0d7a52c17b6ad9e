using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Removes a story object once its step is done: at once when the stored integer under <see cref="key"/>
/// is above 0, and on a replay of a completed stage. It never writes the key.
/// </summary>
public sealed class OneTimeTrigger : Component
{
    public string key = "";

    private readonly Action onStageLoaded;
    private StageManager? hub;

    public OneTimeTrigger() => onStageLoaded = StageManager_OnStageLoaded;

    protected override void OnEnable()
    {
        if (key.Length > 0 && StepDone()) Destroy(Owner);
    }

    protected override void OnStart()
    {
        hub = StageManager.Instance;
        if (hub != null) hub.OnStageLoaded += onStageLoaded;
    }

    protected override void OnDestroy()
    {
        if (hub != null) hub.OnStageLoaded -= onStageLoaded;
    }

    private void StageManager_OnStageLoaded()
    {
        if (hub != null && hub.StageCompleted && (key.Length == 0 || StepDone())) Destroy(Owner);
    }

    private bool StepDone() => Preferences.GetInt(key, 0) > 0;
}
