using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Switches objects on when the hero walks in, at once or after a delay of game time; entries during the delay change nothing.</summary>
public sealed class ActiveObject : Component, ITriggerHandler
{
    public SceneObject?[] obj = [];
    public float timeDelayCf;
    public bool isDestroy;
    public float timeDelay;

    protected override void OnStart() => timeDelay = 0f;

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero || timeDelay > 0f) return;
        if (timeDelayCf > 0f) timeDelay = timeDelayCf;
        else Switch();
    }

    protected override void OnUpdate()
    {
        if (timeDelay <= 0f) return;
        timeDelay -= Time.DeltaTime;
        if (timeDelay <= 0f) Switch();
    }

    private void Switch()
    {
        foreach (var o in obj)
            if (o != null) o.SetActive(true);
        if (isDestroy) Destroy(Owner);
    }
}
