using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Two float parameters of a 2D blend tree eased toward a target: a blend ends 1/<see cref="lerpMultiplier"/>
/// seconds after it starts, with a snap to the target.
/// </summary>
public class AnimatorBinded2DBlendTree
{
    public const float DefaultLerpMultiplier = 3f;

    public readonly AnimatorBindedFloat parameterX;
    public readonly AnimatorBindedFloat parameterY;
    public float lerpMultiplier;
    /// <summary>Progress of the running blend; -1 when not blending.</summary>
    public float lerpDelta = -1f;
    public Vector2 target = new(float.MaxValue, float.MaxValue);

    public AnimatorBinded2DBlendTree(Animator animator, string parameterNameX, string parameterNameY)
        : this(animator, parameterNameX, parameterNameY, DefaultLerpMultiplier) { }

    public AnimatorBinded2DBlendTree(Animator animator, string parameterNameX, string parameterNameY, float lerpMultiplier)
    {
        parameterX = new AnimatorBindedFloat(animator, parameterNameX);
        parameterY = new AnimatorBindedFloat(animator, parameterNameY);
        this.lerpMultiplier = lerpMultiplier;
    }

    public bool IsBlending => lerpDelta >= 0f && lerpDelta < 1f;

    /// <summary>Starts a blend toward <paramref name="newTarget"/>; a multiplier of -1 snaps at once. The same target again restarts nothing.</summary>
    public void SetLerpTarget(Vector2 newTarget, float multiplier)
    {
        if (Vector2.DistanceSquared(newTarget, target) < 1e-10f) return;
        target = newTarget;
        if (multiplier == -1f)
        {
            parameterX.Value = newTarget.X;
            parameterY.Value = newTarget.Y;
            lerpDelta = -1f;
            return;
        }
        lerpMultiplier = multiplier;
        lerpDelta = 0f;
    }

    /// <summary>Called every frame by the owner.</summary>
    public void Update()
    {
        if (lerpDelta < 0f) return;
        if (lerpDelta >= 1f)
        {
            parameterX.Value = target.X;
            parameterY.Value = target.Y;
            lerpDelta = -1f;
            return;
        }
        float t = Math.Clamp(lerpDelta, 0f, 1f);
        parameterX.Value += t * (target.X - parameterX.Value);
        parameterY.Value += t * (target.Y - parameterY.Value);
        lerpDelta += Time.DeltaTime * lerpMultiplier;
    }
}
