using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A damage, heal or "Missed" label that rises by a height while growing to a scale, then goes back
/// to its pool. It moves itself each frame in game time, so a hit makes no tween, sequence or closure.
/// </summary>
public sealed class RisingPopup : Component
{
    private SpawnPool? pool;
    private Vector3 startScale;
    private bool scaleTaken;
    private float fromY, height, moveTime, endScale, scaleTime, elapsed;

    /// <summary>Starts the rise from where the popup stands now, from its scale as first made.</summary>
    public void Rise(SpawnPool? owner, float riseHeight, float riseTime, float growTo, float growTime)
    {
        if (!scaleTaken)
        {
            startScale = Transform.LocalScale;
            scaleTaken = true;
        }
        pool = owner;
        Transform.LocalScale = startScale;
        fromY = Transform.Position.Y;
        height = riseHeight;
        moveTime = riseTime;
        endScale = growTo;
        scaleTime = growTime;
        elapsed = 0f;
        Enabled = true;
    }

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        var at = Transform.Position;
        Transform.Position = at with { Y = fromY + height * Progress(moveTime) };
        Transform.LocalScale = Vector3.Lerp(startScale, new Vector3(endScale), Progress(scaleTime));
        if (elapsed < MathF.Max(moveTime, scaleTime)) return;
        Enabled = false;
        if (pool != null) pool.Give(Owner);
        else Destroy(Owner);
    }

    private float Progress(float duration) =>
        duration <= 0f ? 1f : Easing.Evaluate(Tweens.DefaultEase, MathF.Min(1f, elapsed / duration));
}
