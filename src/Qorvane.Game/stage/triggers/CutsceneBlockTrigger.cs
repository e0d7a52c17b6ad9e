using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A block that moves out of the way (down by default) when the hero arrives and back when the cutscene has ended.</summary>
public sealed class CutsceneBlockTrigger : Component, ITriggerHandler
{
    public Transform? block;
    public float moveHeight = -3f;
    public float moveTime = 2f;
    public BaseCutscene? cutscene;

    private readonly Action onEnd;
    private int heroColliders;

    public CutsceneBlockTrigger() => onEnd = Cutscene_OnEndCutscene;

    protected override void OnStart()
    {
        if (cutscene != null) cutscene.OnEndCutscene += onEnd;
    }

    // The hero touches with several colliders; its arrival is the first of them, not each one.
    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Tag == StageManager.PlayerTag && heroColliders++ == 0) MoveBy(moveHeight);
    }

    void ITriggerHandler.OnTriggerExit(Collider2D other)
    {
        if (other != null && other.Owner.Tag == StageManager.PlayerTag && heroColliders > 0) heroColliders--;
    }

    private void Cutscene_OnEndCutscene() => MoveBy(-moveHeight);

    private void MoveBy(float dy)
    {
        if (block != null) Tweens.MoveY(block, block.Position.Y + dy, moveTime).SetTarget(block);
    }
}
