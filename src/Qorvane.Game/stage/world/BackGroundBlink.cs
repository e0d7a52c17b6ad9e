/*
 * Dims the object's renderer by counting down three timers each frame. A timer that runs out sets
 * a random alpha between 0.8 and 0.9 and schedules the return to full alpha a quarter of a second
 * later.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>A background that dims for a moment now and then, on three overlapping schedules.</summary>
public class BackGroundBlink : Component
{
    private static readonly float[] Periods = [5f, 5.5f, 5.75f];
    public const float MinAlpha = 0.8f, MaxAlpha = 0.9f, BlinkSeconds = 0.25f;

    public ShapeRenderer? spriteRenderer;

    private readonly float[] next = new float[3];
    private readonly Action restore;

    public BackGroundBlink() => restore = Restore;

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<ShapeRenderer>();
        for (int i = 0; i < Periods.Length; i++) next[i] = Periods[i];
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < Periods.Length; i++)
        {
            next[i] -= Time.DeltaTime;
            if (next[i] > 0f) continue;
            // Adding the period instead of assigning it keeps the overshoot: a 5 s timer that ends
            // at -0.02 restarts at 4.98, so frame length does not shift the schedule.
            next[i] += Periods[i];
            Blink();
        }
    }

    private void Blink()
    {
        if (spriteRenderer == null) return;
        spriteRenderer.Color = spriteRenderer.Color.WithAlpha(Rng.Range(MinAlpha, MaxAlpha));
        Invoke(restore, BlinkSeconds);
    }

    private void Restore()
    {
        if (spriteRenderer != null) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(1f);
    }
}
