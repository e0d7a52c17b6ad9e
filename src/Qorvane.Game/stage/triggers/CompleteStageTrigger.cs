/*
 * Ends the stage in two steps: touching the hero, by trigger or by collision, disables the
 * controller, hides the HUD and sets isComplete; OnFixedStep then runs the delay down and raises
 * OnCompleteStage.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>The end of the stage: the hero stops at once and the stage is won <see cref="delay"/> seconds of physics time later.</summary>
public sealed class CompleteStageTrigger : Component, ITriggerHandler, ICollisionHandler
{
    public event Action? OnCompleteStage;

    public bool isComplete;
    public APlayerController? playerController;
    public float delay = 0.75f;

    protected override void OnStart()
    {
        isComplete = false;
        var control = PlayerControl.Instance;
        playerController = control != null ? control.player : null;
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other) => Reached(other);

    void ICollisionHandler.OnCollisionEnter(Collision2D collision) => Reached(collision.Collider);

    private void Reached(Collider2D other)
    {
        // While isComplete is set the end is pending, so a second contact in that time is ignored.
        if (isComplete || other == null || other.Owner.Layer != WorldLayers.Hero) return;
        if (playerController != null)
        {
            playerController.Enabled = false;
            playerController.OnCompleteStage();
        }
        var hub = StageManager.Instance;
        if (hub != null && hub.gameUI != null) hub.gameUI.SetActive(false);
        isComplete = true;
    }

    protected override void OnFixedStep()
    {
        if (!isComplete) return;
        // Uses up the field itself. At a fixed step of 0.02 s the default 0.75 runs out on the
        // 38th step; a delay of zero finishes on the next one.
        if (delay > 0f) delay -= Time.FixedDeltaTime;
        if (delay > 0f) return;
        isComplete = false;
        OnCompleteStage?.Invoke();
    }
}
