/*
 * Moves its own transform from one talent cell to another while a particle system plays.
 * StartAnimation stores both ends and decides whether the run needs a corner, then OnUpdate
 * advances it frame by frame, first to the corner and then to the end. isAnimating gates the
 * update, and goToMiddlePoint tells which leg is running.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>A spark that runs from a learned node's cell to a child's, round the line's bend when it has one.</summary>
public sealed class LineParticleAnimation : Component
{
    public ParticleSystem? particleSystem;
    public float speed = 900f;
    public Vector3 startPosition, middlePosition, endPosition;
    public Transform? endTransform;
    public bool goToMiddlePoint;
    public bool isAnimating;

    private const float Arrived = 0.01f;

    public void StartAnimation(TalentTreeNodeUI start, TalentTreeNodeUI end)
    {
        if (particleSystem != null) particleSystem.Play();
        isAnimating = true;
        startPosition = start.Transform.LocalPosition;
        endPosition = end.Transform.LocalPosition;
        endTransform = end.Transform;
        Transform.LocalPosition = startPosition;
        // Cells that share an X or a Y need no bend. From (0,0) to (150,200), the corner is
        // (150,0) for Horizontal, (75,100) for Diagonal and (0,200) otherwise.
        goToMiddlePoint = !Near(startPosition.X, endPosition.X) && !Near(startPosition.Y, endPosition.Y);
        if (!goToMiddlePoint) return;
        var direction = start.talentNode is null ? TalentNodeEdgeDirection.Vertical : start.talentNode.edgeDirection;
        middlePosition = direction switch
        {
            TalentNodeEdgeDirection.Horizontal => new Vector3(endPosition.X, startPosition.Y, 0),
            TalentNodeEdgeDirection.Diagonal => (startPosition + endPosition) * 0.5f,
            _ => new Vector3(startPosition.X, endPosition.Y, 0),
        };
    }

    private static bool Near(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    protected override void OnUpdate()
    {
        if (!isAnimating) return;
        // The last leg reads the end cell's current position, falling back to the stored one when
        // its transform is gone.
        var target = goToMiddlePoint ? middlePosition : endTransform == null ? endPosition : endTransform.LocalPosition;
        var here = Transform.LocalPosition;
        var step = target - here;
        float distance = step.Length();
        float reach = speed * Time.DeltaTime;
        // Snapping within reach prevents overshoot and also avoids dividing by a zero distance.
        Transform.LocalPosition = distance <= reach ? target : here + step / distance * reach;
        if (Vector3.Distance(Transform.LocalPosition, target) > Arrived) return;
        if (goToMiddlePoint)
        {
            goToMiddlePoint = false;
            return;
        }
        isAnimating = false;
        if (particleSystem != null) particleSystem.StopAndClear();
    }
}
