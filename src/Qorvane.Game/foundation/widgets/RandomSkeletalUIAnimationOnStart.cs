/*
 * Draws one index at start and reads three parallel lists with it, so the name, offset and size at
 * the same position belong together.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Starts a UI skeleton on one of its idle animations at random, each with its own place and size.</summary>
public sealed class RandomSkeletalUIAnimationOnStart : Component
{
    public RectTransform? rectTransform;
    public SkeletonGraphic? skeletonGraphic;
    public List<string> animationNames = new();
    public List<Vector3> animationOffset = new();
    public List<Vector3> animationSize = new();

    protected override void OnWake()
    {
        rectTransform = GetComponent<RectTransform>();
        skeletonGraphic = GetComponent<SkeletonGraphic>();
    }

    protected override void OnStart()
    {
        if (animationNames.Count == 0) return;
        // The upper bound is excluded, so three names give 0 to 2.
        int i = Rng.RangeExclusive(0, animationNames.Count);
        if (skeletonGraphic != null) skeletonGraphic.State?.SetAnimation(0, animationNames[i], true);
        // A shorter offset or size list leaves the current value: with two offsets, index 2 keeps
        // its place. Z is dropped.
        if (rectTransform != null && i < animationOffset.Count) rectTransform.AnchoredPosition = new Vector2(animationOffset[i].X, animationOffset[i].Y);
        if (i < animationSize.Count) Transform.LocalScale = animationSize[i];
    }
}
