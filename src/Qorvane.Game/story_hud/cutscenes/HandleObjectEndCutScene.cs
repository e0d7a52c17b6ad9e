/*
 * Waits for the dialogue's end event, which copies the two configured delays into running timers
 * that OnFixedStep counts down. A timer at -1 is idle, so nothing switches before the event. When
 * the activating timer runs out, the owner is destroyed as well.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>After a dialogue, switches objects off and others on after their own delays; a negative delay leaves that half out.</summary>
public sealed class HandleObjectEndCutScene : Component
{
    public BaseCutscene? dialogueCutscene;
    public SceneObject?[] activeObjects = [];
    public float timeDelayActiveCf;
    public SceneObject?[] unActiveObjects = [];
    public float timeDelayUnActiveCf;
    public float timeDelayActive = -1f, timeDelayUnActive = -1f;

    private readonly Action onEnd;

    public HandleObjectEndCutScene() => onEnd = OnEndCutscene;

    protected override void OnStart()
    {
        if (dialogueCutscene != null) dialogueCutscene.OnEndCutscene += onEnd;
        else Log.Warning($"{Owner.Name}: no dialogue is set; its objects never switch.");
        timeDelayActive = timeDelayUnActive = -1f;
    }

    protected override void OnDestroy()
    {
        if (dialogueCutscene != null) dialogueCutscene.OnEndCutscene -= onEnd;
    }

    private void OnEndCutscene()
    {
        timeDelayActive = timeDelayActiveCf;
        timeDelayUnActive = timeDelayUnActiveCf;
    }

    protected override void OnFixedStep()
    {
        // Handled before the activating half because that one destroys the owner; with equal
        // delays both lists switch in the same step. A delay of 0 passes this check and fires on
        // the next fixed step.
        if (timeDelayUnActive >= 0f)
        {
            timeDelayUnActive -= Time.FixedDeltaTime;
            // With a step of 0.02 and a delay of 0.05 the timer goes 0.03, 0.01, -0.01 and fires
            // on the third step.
            if (timeDelayUnActive <= 0f)
            {
                timeDelayUnActive = -1f;
                foreach (var o in unActiveObjects) if (o != null) o.SetActive(false);
            }
        }
        if (timeDelayActive >= 0f)
        {
            timeDelayActive -= Time.FixedDeltaTime;
            if (timeDelayActive <= 0f)
            {
                timeDelayActive = -1f;
                foreach (var o in activeObjects) if (o != null) o.SetActive(true);
                EngineObject.Destroy(Owner);
            }
        }
    }
}
