/*
 * Takes the skeleton pool from the game's content and follows it through prewarming, a change of
 * parent, a request, a return and a reset. The checks cover the root's place in the UI hierarchy,
 * the ripple's animation and that the whole cycle logs no error.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The authored pool of touch-effect skeletons, as the game loads it.</summary>
public class UISkeletonPoolTests
{
    [Fact]
    public void TheAuthoredPoolParksRipplesUnderAUiRootAtItsParentsOrigin()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var pool = Content.Get<UISkeletonPoolSO>("UISkeletonPool");
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var holder = RectTransform.Create("Holder", canvas.Transform);
        holder.AnchoredPosition = new Vector2(400, 200);

        pool.Prewarm(2);
        var root = pool.PoolRoot;
        // The root is moved off its origin first, so the zero position below can only come from
        // SetParent.
        root.LocalPosition = new Vector3(50, 60, 0);
        pool.SetParent(holder.Transform);

        Assert.NotNull(root.Owner.GetComponent<RectTransform>());
        Assert.Equal("UISkeletonPool", root.Owner.Name);
        Assert.Same(holder.Transform, root.Parent);
        Assert.Equal(Vector3.Zero, root.LocalPosition);
        Assert.Equal(Vector3.One, root.LocalScale);
        Assert.Equal(2, root.ChildCount);

        var ripple = pool.Request();
        Assert.True(ripple.Owner.ActiveSelf);
        Assert.True(ripple.Rig!.HasAnimation(TouchRipple.EffectAnimation), "the ripple has no effect animation");
        pool.Return(ripple);
        Assert.False(ripple.Owner.ActiveSelf);
        Assert.Equal(0, Log.ErrorCount);

        pool.ResetPool();
        // The step lets the reset finish its destruction before PoolRoot is asked for the
        // replacement.
        host.StepFrames(1);
        Assert.NotSame(root, pool.PoolRoot);
    }
}
