/*
 * Counts down a random interval, then gives each listed light its own random intensity. The first
 * entry acts as the switch: while it is off or has no light, the countdown stands still and no
 * brightness changes.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>Lights that jump to a new random brightness at random intervals while the first one is on.</summary>
public class FlickeringLight : Component
{
    /// <summary>One flickering light and the bounds of its brightness.</summary>
    public sealed class FlickerLightProps
    {
        public Light2D? light2D;
        public float flickerMinIntensity;
        public float flickerMaxIntensity;

        public bool LightEnabled() => light2D != null && light2D.Enabled && light2D.Owner.ActiveInHierarchy;

        public void FlickerLight()
        {
            if (light2D != null) light2D.Intensity = Rng.Range(flickerMinIntensity, flickerMaxIntensity);
        }
    }

    public float flickerIntervalMin;
    public float flickerIntervalMax;
    public FlickerLightProps[] light2DProps = [];
    public float flickerIntervalDelta;

    protected override void OnWake() => flickerIntervalDelta = Rng.Range(flickerIntervalMin, flickerIntervalMax);

    protected override void OnUpdate()
    {
        if (light2DProps.Length == 0 || !light2DProps[0].LightEnabled()) return;
        // The frame that uses up the interval still returns here: with 0.01 left, a 0.016 frame
        // gives -0.006 and the lights jump on the next update.
        if (flickerIntervalDelta > 0f)
        {
            flickerIntervalDelta -= Time.DeltaTime;
            return;
        }
        foreach (var props in light2DProps) props.FlickerLight();
        flickerIntervalDelta = Rng.Range(flickerIntervalMin, flickerIntervalMax);
    }
}
