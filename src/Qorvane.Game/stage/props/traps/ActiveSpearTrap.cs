using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A trigger that fires a group of spears for a while when the hero walks in, then re-arms.</summary>
public sealed class ActiveSpearTrap : Component, ITriggerHandler
{
    /// <summary>Its children are the spears.</summary>
    public SceneObject? listSpear;
    /// <summary>Seconds the group fires.</summary>
    public float delayTimeReset;
    /// <summary>Seconds before the trigger re-arms.</summary>
    public float delayTimeActive;
    public Collider2D? collider2D;
    public List<SpearTrap> spearTraps = new();
    public bool isActiveTrap;
    public float delayTime;

    private readonly Action rearm;

    public ActiveSpearTrap() => rearm = () => { if (collider2D != null) collider2D.Enabled = true; };

    protected override void OnWake()
    {
        spearTraps.Clear();
        if (listSpear == null) return;
        var t = listSpear.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.GetComponent<SpearTrap>() is { } spear)
            {
                spear.isActive = false;
                spearTraps.Add(spear);
            }
    }

    protected override void OnStart()
    {
        isActiveTrap = false;
        spearTraps.RemoveAll(static s => s.isActive);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero || isActiveTrap) return;
        isActiveTrap = true;
        if (collider2D != null) collider2D.Enabled = false;
        delayTime = delayTimeReset;
    }

    protected override void OnFixedStep()
    {
        if (!isActiveTrap) return;
        // The group pushes each spear once more on top of its own step, so firing spears fly about twice as fast.
        foreach (var spear in spearTraps)
        {
            spear.isActive = true;
            spear.ActiveSpear();
        }
        delayTime -= Time.FixedDeltaTime;
        if (delayTime > 0f) return;
        foreach (var spear in spearTraps)
        {
            spear.isActive = false;
            spear.RefreshTrap();
        }
        isActiveTrap = false;
        Tweens.DelayedCall(this, delayTimeActive, rearm);
    }
}
