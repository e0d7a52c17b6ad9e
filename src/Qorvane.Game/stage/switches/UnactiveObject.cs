/*
 * Turns a hero's entry into a switch-off of the listed objects, either directly or through
 * timeDelay, which the trigger sets and OnUpdate counts down. Both ways end in SwitchOff.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Switches objects off when the hero walks in, at once or after a delay that each entry starts again; may stop the hero's walk.</summary>
public sealed class UnactiveObject : Component, ITriggerHandler
{
    public SceneObject?[] obj = [];
    public float timeDelayCf;
    public BoxCollider2D? boxCollider2D;
    public bool isStopMovePlayer;
    public float timeDelay;

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero) return;
        if (isStopMovePlayer) StopHero(other);
        if (timeDelayCf > 0f) timeDelay = timeDelayCf;
        else SwitchOff();
    }

    protected override void OnUpdate()
    {
        // Zero or less means no countdown is running; the countdown ends there, so one delay leads
        // to one SwitchOff.
        if (timeDelay <= 0f) return;
        timeDelay -= Time.DeltaTime;
        if (timeDelay <= 0f) SwitchOff();
    }

    private static void StopHero(Collider2D other)
    {
        var hero = other.Owner.GetComponentInParent<APlayerController>();
        if (hero == null) return;
        hero.Enabled = true;
        if (hero is PlayerController3D hero3D) hero3D.MoveDirection = 0;
        else hero.OnMove(0f);
    }

    private void SwitchOff()
    {
        foreach (var o in obj)
            if (o != null) o.SetActive(false);
        // With the box off, it raises no further entries that would start the delay again.
        if (boxCollider2D != null) boxCollider2D.Enabled = false;
    }
}
