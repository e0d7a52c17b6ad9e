using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>A progress marker of the first stage: the hero passing it reports how far a new player got.</summary>
public sealed class ProcessPlayGameEvent : Component, ITriggerHandler, ICollisionHandler
{
    public int indexEvent;
    /// <summary>Width of the marker's area, world units.</summary>
    public float width = 1f;

    protected override void OnWake()
    {
        if (Owner.GetComponent<Collider2D>() != null) return;
        Owner.Layer = WorldLayers.StageTrigger;
        var area = Owner.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(width, 6f);
        area.Offset = new Vector2(0f, 3f);
        area.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other != null) Passed(other.Owner.Layer);
    }

    public void OnCollisionEnter(Collision2D collision)
    {
        if (collision.Collider != null) Passed(collision.Collider.Owner.Layer);
    }

    private void Passed(int layer)
    {
        if (layer != WorldLayers.Hero) return;
        // Only a stage never won counts: a replay says nothing about a newcomer.
        var hub = StageManager.Instance;
        if (hub != null && hub.StageCompleted) return;
        AnalyticsHelper.UserProperty.Set(TutorialGame.ProgressProperty, Invariant.ToText(indexEvent));
    }
}
