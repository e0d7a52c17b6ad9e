/*
 * Drives a Light2D through a timed flare, run as a routine across frames. OnStart finds the light,
 * remembers its resting intensity and switches it off, so it must run before StartSkillLight. The
 * lit flag is shared by the three methods: it blocks a second start and is cleared either by
 * EndSkillLight or by the routine's own end.
 */
using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The glow that flares up while the fire sword burns: it rises from its resting intensity to the peak,
/// holds, settles back and switches off. Ending the sword switches it off at once.
/// </summary>
public sealed class SkillLight : Component
{
    public Light2D? light2D;
    public bool lit;
    public float initialIntensity;
    public float targetIntensity = 1f;
    public float windUpTime, fullLightTime, settleDownTime;

    private Routine? flare;

    protected override void OnStart()
    {
        if (light2D == null) light2D = GetComponent<Light2D>();
        if (light2D == null)
        {
            Log.Warning($"{Name}: a skill light without a Light2D shows nothing");
            return;
        }
        initialIntensity = light2D.Intensity;
        light2D.Enabled = false;
    }

    public void StartSkillLight()
    {
        if (lit || light2D == null) return;
        light2D.Enabled = true;
        lit = true;
        flare = StartRoutine(Flare());
    }

    public void EndSkillLight()
    {
        if (!lit) return;
        if (light2D != null) light2D.Enabled = false;
        lit = false;
        // Without this the routine would go on writing the intensity and could switch off a flare
        // started later.
        StopRoutine(flare);
        flare = null;
    }

    private IEnumerator Flare()
    {
        var light = light2D!;
        // A wind-up time of 0 skips the loop, so the division never sees zero.
        for (float t = 0f; t < windUpTime; t += Time.DeltaTime)
        {
            light.Intensity = initialIntensity + Math.Clamp(t / windUpTime, 0f, 1f) * (targetIntensity - initialIntensity);
            yield return Wait.NextFrame;
        }
        // The last frame of the loop falls short of the peak, so it is set exactly here.
        light.Intensity = targetIntensity;
        yield return Wait.Seconds(fullLightTime);
        for (float t = 0f; t < settleDownTime; t += Time.DeltaTime)
        {
            // From a peak of 1 to a rest of 0.2 over 2 seconds, the intensity after 1 second is
            // 0.6.
            light.Intensity = targetIntensity + Math.Clamp(t / settleDownTime, 0f, 1f) * (initialIntensity - targetIntensity);
            yield return Wait.NextFrame;
        }
        light.Intensity = initialIntensity;
        light.Enabled = false;
        lit = false;
        flare = null;
    }
}
