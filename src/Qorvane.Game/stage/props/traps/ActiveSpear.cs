using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A row of spears that bursts out once, one after another, the first time the hero walks in; then it is gone.</summary>
public sealed class ActiveSpear : Component, ITriggerHandler
{
    public const string EffectAnimation = "effect";
    public const float StepSpacing = 0.1f;

    public SkeletonAnimation[] spear = Array.Empty<SkeletonAnimation>();
    /// <summary>−1 while armed, then the next spear to show.</summary>
    public int index;

    private readonly Action step;

    public ActiveSpear() => step = ActiveSpearTrap;

    protected override void OnStart()
    {
        foreach (var s in spear) s.Owner.SetActive(false);
        index = -1;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero || index >= 0) return;
        index = 0;
        for (int i = 0; i < spear.Length; i++) Tweens.DelayedCall(this, i * StepSpacing, step);
        if (spear.Length == 0) Destroy(Owner);
    }

    private void ActiveSpearTrap()
    {
        if (index < 0 || index >= spear.Length) return;
        var s = spear[index];
        s.Owner.SetActive(true);
        if (s.HasRig) s.State.SetAnimation(0, EffectAnimation, false);
        index++;
        if (index >= spear.Length) Destroy(Owner);
    }
}
