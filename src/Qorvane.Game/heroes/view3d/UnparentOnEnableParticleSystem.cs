using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>A particle effect that leaves its parent while it plays, so it stays where it was spawned, and returns when it stops.</summary>
public class UnparentOnEnableParticleSystem : Component
{
    public Transform? parent;
    public Vector3 localPosition;
    public ParticleSystem? thisParticleSystem;

    protected override void OnWake()
    {
        parent = Transform.Parent;
        localPosition = Transform.LocalPosition;
        thisParticleSystem = GetComponent<ParticleSystem>();
        if (thisParticleSystem != null) thisParticleSystem.Stopped += ReturnHome;
    }

    public void UnparentAndPlay()
    {
        if (parent == null || thisParticleSystem == null) return;
        Transform.SetParent(null, true);
        thisParticleSystem.Play();
    }

    private void ReturnHome(ParticleSystem system)
    {
        if (parent == null) return;
        Transform.SetParent(parent, false);
        Transform.LocalPosition = localPosition;
    }
}
