using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>A wall torch: its lights and fire; an unlit torch never burns.</summary>
public class Torch : Component
{
    public bool torchLit;
    public float lightUpTime;
    public Light2D[] light2Ds = [];
    public ParticleSystem? fireFX;

    protected override void OnStart()
    {
        light2Ds = Owner.GetComponentsInChildren<Light2D>();
        fireFX = GetComponentInChildren<ParticleSystem>();
        if (!torchLit) PutOut();
    }

    protected override void OnUpdate()
    {
        if (!torchLit) PutOut();
    }

    private void PutOut()
    {
        if (fireFX != null) fireFX.StopAndClear();
    }

    /// <summary>Brings <paramref name="light"/> up from dark to its present brightness over <see cref="lightUpTime"/>.</summary>
    public IEnumerator LightIntensityLerp(Light2D light)
    {
        float full = light.Intensity;
        float t = 0f;
        while (t < lightUpTime)
        {
            light.Intensity = full * Math.Clamp(t / lightUpTime, 0f, 1f);
            yield return Wait.NextFrame;
            t += Time.DeltaTime;
        }
        light.Intensity = full;
    }
}
