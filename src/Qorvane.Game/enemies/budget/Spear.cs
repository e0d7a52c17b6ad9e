using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>One spear of the rain: raises its dust where it strikes the floor.</summary>
public sealed class Spear : Component
{
    public ParticleSystem? particleSystem;

    /// <summary>The rain has reached the floor (the spears fall together, so the rain tells them).</summary>
    public void OnGround()
    {
        if (particleSystem != null) particleSystem.Play();
    }
}
