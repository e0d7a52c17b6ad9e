using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A lever guarded by enemies: it answers the hero only once they are all dead, and then, once, raises
/// and lowers its platforms and removes its gates.
/// </summary>
public sealed class SwitchBar : Component, ITriggerHandler
{
    public const string SwitchRightAnimation = "switch_right", SwitchLeftAnimation = "switch_left";
    public const float ReadyIconScale = 0.7f;

    public SceneObject?[] moveUpObjects = [];
    public SceneObject?[] moveDownObjects = [];
    public EnemyAI?[] enemyObjects = [];
    public Collider2D? collider2D;
    public float distanceUp, timeUp, distanceDown, timeDown;
    public SkeletonAnimation? animation;
    public SceneObject? iconWarning;
    public ActiveTrapGate? activeTrapGate;
    public TrapGate?[] trapGates = [];
    public int index;

    private readonly EventHandler onDestroyEnemy;

    public SwitchBar() => onDestroyEnemy = OnDestroyEnemy;

    /// <summary>True once the guards are dead and until the lever has been used.</summary>
    public bool IsUsable => collider2D != null && collider2D.Enabled;

    protected override void OnStart()
    {
        index = enemyObjects.Length;
        if (collider2D != null) collider2D.Enabled = index == 0;
        foreach (var enemy in enemyObjects)
        {
            if (enemy != null) enemy.OnDestroyed += onDestroyEnemy;
            // A guard missing from the stage can never die; it must not lock the lever for good.
            else index--;
        }
        if (index <= 0 && collider2D != null) collider2D.Enabled = true;
        if (iconWarning != null) iconWarning.Transform.LocalScale = Vector3.Zero;
        if (activeTrapGate != null) trapGates = activeTrapGate.trapGates;
    }

    protected override void OnDestroy()
    {
        foreach (var enemy in enemyObjects)
            if (enemy != null) enemy.OnDestroyed -= onDestroyEnemy;
    }

    private void OnDestroyEnemy(object? sender, EventArgs e)
    {
        index--;
        if (index > 0) return;
        if (iconWarning != null) iconWarning.Transform.LocalScale = new Vector3(ReadyIconScale, ReadyIconScale, ReadyIconScale);
        if (collider2D != null) collider2D.Enabled = true;
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero || other.IsTrigger) return;
        // The trigger callback still arrives in the step the collider is switched off.
        if (!IsUsable) return;
        if (iconWarning != null) iconWarning.SetActive(false);
        collider2D!.Enabled = false;
        if (animation != null && animation.HasRig)
            animation.State.SetAnimation(0, other.Transform.Position.X < Transform.Position.X ? SwitchRightAnimation : SwitchLeftAnimation, false);
        foreach (var o in moveUpObjects)
            if (o != null) Tweens.MoveY(o.Transform, o.Transform.LocalPosition.Y + distanceUp, timeUp);
        foreach (var o in moveDownObjects)
            if (o != null) Tweens.MoveY(o.Transform, o.Transform.LocalPosition.Y - distanceDown, timeDown);
        foreach (var gate in trapGates)
            if (gate != null) gate.RemoveGate();
    }
}
