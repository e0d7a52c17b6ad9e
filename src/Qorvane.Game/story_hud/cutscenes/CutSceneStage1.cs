using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The boss scene at the end of stage 1: a fade to the cutscene camera, the boss walks in carrying the
/// smith's wife, a second boss turns, she is thrown down, a fade back, and the end collider opens.
/// Every wait is a tween owned by this scene, so stopping them leaves the stage's other tweens running.
/// </summary>
public sealed class CutSceneStage1 : Component
{
    public const string Idle = "idle", Walk = "cutscene5", Hold = "cutscene6", Throw = "cutscene7", Flip = "flip", Fall = "fall", Lie = "idle2";
    public const string FlipEvent = "flip", ThrowEvent = "throw";
    public const float WalkDistance = 7.25f, WalkSeconds = 8f, WalkStopSeconds = 5.75f;

    public SceneObject? cameraCutScene;
    public SkeletonAnimation? bossAnim1, bossAnim2;
    public SkeletonAnimation? npcWifeInHandBoss;
    public SkeletonAnimation? npcWife;
    public BoxCollider2D? collider2D;
    public Image? image;
    public Image? imageBg;
    public ParticleSystem? particleWife, particleBg1, particleBg2, particleBg3;
    public bool isActive, isThrow, isFlip;

    private readonly Action<TrackEntry> onBossComplete, onWifeComplete;
    private readonly Action<TrackEntry, SkeletonEvent> onFlipEvent, onThrowEvent;

    public CutSceneStage1()
    {
        onBossComplete = OnBossComplete;
        onWifeComplete = OnWifeComplete;
        onFlipEvent = OnFlipEvent;
        onThrowEvent = OnThrowEvent;
    }

    protected override void OnStart()
    {
        isActive = isThrow = isFlip = false;
        if (Ready(bossAnim1))
        {
            bossAnim1!.State.Completed += onBossComplete;
            bossAnim1.State.SetAnimation(0, Idle, true);
        }
        else Log.Warning($"{Owner.Name}: the end scene has no boss to play.");
    }

    protected override void OnDestroy()
    {
        if (Ready(bossAnim1)) bossAnim1!.State.Completed -= onBossComplete;
        if (Ready(bossAnim2)) bossAnim2!.State.EventRaised -= onFlipEvent;
        if (Ready(npcWife)) npcWife!.State.Completed -= onWifeComplete;
    }

    private static bool Ready(SkeletonAnimation? s) => s != null && s.HasRig;

    public void StartCutScene()
    {
        var s = Tweens.Sequence();
        if (image != null) s.Append(Tweens.Fade(image, 1f, 2f));
        s.AppendCallback(() =>
        {
            foreach (var p in new[] { particleBg1, particleBg2, particleBg3 }) if (p != null) p.StopAndClear();
            if (imageBg != null) imageBg.Owner.SetActive(true);
            if (cameraCutScene != null) cameraCutScene.SetActive(true);
        });
        s.AppendInterval(2f).AppendCallback(() =>
        {
            if (Ready(bossAnim1)) bossAnim1!.State.SetAnimation(0, Hold, true);
            if (image != null) Tweens.Sequence().Append(Tweens.Fade(image, 0f, 1f)).SetTarget(this);
        });
        s.SetTarget(this);
    }

    private void OnBossComplete(TrackEntry entry)
    {
        if (entry.AnimationName == Throw)
        {
            ThrowDone();
            return;
        }
        if (entry.AnimationName != Hold || bossAnim1 == null) return;
        if (!isActive && cameraCutScene != null && cameraCutScene.ActiveSelf)
        {
            isActive = true;
            bossAnim1.State.SetAnimation(0, Walk, true);
            // From where he stands: a boss placed under the scene's own object walks on from there, not to the origin's side.
            var boss = bossAnim1.Transform;
            Tweens.Sequence().Append(Tweens.MoveX(boss, boss.Position.X + WalkDistance, WalkSeconds).SetEase(Ease.Linear)).SetTarget(this);
            Tweens.DelayedCall(this, WalkStopSeconds, () =>
            {
                // The walk stops short of its end: the tweens of this scene stop, no others.
                Tweens.Kill(this);
                if (bossAnim1 != null) bossAnim1.State.SetAnimation(0, Hold, true);
            });
        }
        else if (isActive && !isThrow && !isFlip)
        {
            if (Ready(bossAnim2))
            {
                bossAnim2!.State.EventRaised -= onFlipEvent;
                bossAnim2.State.EventRaised += onFlipEvent;
                bossAnim2.State.SetAnimation(0, Flip, false);
            }
        }
        else if (isActive && isThrow && npcWifeInHandBoss != null && npcWifeInHandBoss.Owner.ActiveSelf)
        {
            bossAnim1.State.EventRaised -= onThrowEvent;
            bossAnim1.State.EventRaised += onThrowEvent;
            bossAnim1.State.SetAnimation(0, Throw, false);
        }
    }

    private void OnFlipEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != FlipEvent || entry.AnimationName != Flip || bossAnim2 == null) return;
        bossAnim2.State.EventRaised -= onFlipEvent;
        isFlip = true;
        var scale = bossAnim2.Transform.LocalScale;
        bossAnim2.Transform.LocalScale = scale with { X = -MathF.Abs(scale.X) };
        bossAnim2.State.SetAnimation(0, Idle, true);
        Tweens.DelayedCall(this, 1f, () => isThrow = true);
    }

    private void OnThrowEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != ThrowEvent || entry.AnimationName != Throw) return;
        if (bossAnim1 != null) bossAnim1.State.EventRaised -= onThrowEvent;
        if (npcWifeInHandBoss != null) npcWifeInHandBoss.Owner.SetActive(false);
        if (npcWife != null) npcWife.Owner.SetActive(true);
        if (particleWife != null) particleWife.Play();
        if (Ready(npcWife))
        {
            npcWife!.State.Completed += onWifeComplete;
            npcWife.State.SetAnimation(0, Fall, false);
        }
    }

    private void OnWifeComplete(TrackEntry entry)
    {
        if (entry.AnimationName != Fall || npcWife == null) return;
        npcWife.State.Completed -= onWifeComplete;
        npcWife.State.SetAnimation(0, Lie, true);
    }

    private void ThrowDone()
    {
        if (bossAnim1 == null) return;
        bossAnim1.State.SetAnimation(0, Hold, true);
        bossAnim1.State.Completed -= onBossComplete;
        var s = Tweens.Sequence().AppendInterval(1f);
        if (image != null) s.Append(Tweens.Fade(image, 1f, 2f));
        s.AppendCallback(() =>
        {
            if (cameraCutScene != null) cameraCutScene.SetActive(false);
            if (imageBg != null) imageBg.Owner.SetActive(false);
        });
        s.AppendInterval(2f);
        if (image != null) s.Append(Tweens.Fade(image, 0f, 1f));
        s.AppendCallback(() =>
        {
            if (collider2D != null) collider2D.Enabled = true;
            Tweens.Kill(this);
        });
        s.SetTarget(this);
    }
}
