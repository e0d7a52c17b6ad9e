/*
 * Moves, hides and re-sorts one skeleton through the stages of a special, and points the camera
 * accordingly. Charge raises the sorting, DashStep moves the skeleton each step, Vanish hides it,
 * and Return brings it back while reporting through three callbacks. Land cuts the flight short,
 * and Rest restores the sorting and position and unhooks the events through Release. The skeleton
 * and camera may be null, in which case their steps are skipped.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A 2D hero's skeleton through a rage special: drawn above the darkened screen, dashing up and away,
/// hidden behind the slashes, then flying back in on its body track's "special_skill_2". The charge
/// animation is the hero controller's, which reports its end.
/// </summary>
public sealed class SkeletonSpecialView : ISpecialHeroView
{
    public const float DashSpeedX = 30f, DashSpeedY = 4f;
    public const string ReturnAnimation = "special_skill_2";

    private readonly SkeletonAnimation? skeleton;
    private readonly VirtualCamera? camera;
    private readonly Transform returnFollow;
    private readonly int frozenSortingOrder, returnedSortingOrder;
    private readonly Action<TrackEntry, SkeletonEvent> onEvent;
    private readonly Action<TrackEntry> onComplete;
    private Action? swordDance, ended;

    /// <param name="returnFollow">What the camera follows from the return on.</param>
    public SkeletonSpecialView(SkeletonAnimation? skeleton, VirtualCamera? camera, Transform returnFollow, int frozenSortingOrder, int returnedSortingOrder)
    {
        this.skeleton = skeleton;
        this.camera = camera;
        this.returnFollow = returnFollow;
        this.frozenSortingOrder = frozenSortingOrder;
        this.returnedSortingOrder = returnedSortingOrder;
        // Both handlers read the callback fields when they run, so the same two delegates serve
        // each Return and can be removed again in Release.
        onEvent = (_, e) => { if (e.Name == "sword_dance") swordDance?.Invoke(); };
        onComplete = entry => { if (entry.AnimationName == ReturnAnimation) ended?.Invoke(); };
    }

    public void Charge()
    {
        if (skeleton == null) return;
        skeleton.SortingLayer = "GameUI";
        skeleton.SortingOrder = frozenSortingOrder;
    }

    /// <summary>
    /// The callback is not kept or called here; the end of the charge has to come from the hero
    /// controller.
    /// </summary>
    public void PlayCharge(Action charged) { }

    public void DashStep(float dt)
    {
        // Speeds are per second: a step of 0.1 moves the skeleton 3 right and 0.4 up.
        if (skeleton != null) skeleton.Transform.LocalPosition += new Vector3(DashSpeedX * dt, DashSpeedY * dt, 0f);
    }

    public void Vanish()
    {
        if (skeleton != null)
        {
            skeleton.Enabled = false;
            // Sets the starting point of the flight back, which Return tweens from X -5 to 0.
            skeleton.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        }
        if (camera != null) camera.Follow = null;
    }

    public void Return(Action arrived, Action swordDance, Action ended)
    {
        // Without a skeleton none of the three callbacks is ever called, so a caller must not wait
        // for them.
        if (skeleton == null) return;
        this.swordDance = swordDance;
        this.ended = ended;
        // The transform is set as the tween's target because Land finds the tween by it.
        Tweens.MoveLocalX(skeleton.Transform, 0f, 0.25f).SetTarget(skeleton.Transform).OnComplete(arrived);
        skeleton.Enabled = true;
        if (skeleton.HasRig)
        {
            // Hooked before the animation starts so that its first events are heard. Release must
            // run before another Return, or each callback would fire twice.
            skeleton.State.EventRaised += onEvent;
            skeleton.State.Completed += onComplete;
            skeleton.State.SetAnimation(AnimationComponents.BodyTrack, ReturnAnimation, false);
        }
        if (camera != null) camera.Follow = returnFollow;
    }

    public bool Land()
    {
        if (skeleton == null) return false;
        // The tween has to go first, or it would keep moving the skeleton after the position is
        // set. The result tells whether there was a skeleton to land.
        Tweens.Kill(skeleton.Transform);
        skeleton.Transform.LocalPosition = Vector3.Zero;
        return true;
    }

    public void Rest()
    {
        if (skeleton != null)
        {
            skeleton.SortingLayer = SortingLayers.Default;
            skeleton.SortingOrder = returnedSortingOrder;
            skeleton.Transform.LocalPosition = Vector3.Zero;
        }
        Release();
    }

    /// <summary>
    /// Removing a handler that isn't hooked does nothing, so this may be called again or without a
    /// Return.
    /// </summary>
    public void Release()
    {
        if (skeleton == null || !skeleton.HasRig) return;
        skeleton.State.EventRaised -= onEvent;
        skeleton.State.Completed -= onComplete;
    }
}
