using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Sends short shakes to the follow camera from this object; the force scales the amplitude.</summary>
public sealed class CameraImpulseSource : Component
{
    public float duration = 0.2f;
    public float frequency = 25f;

    public void GenerateImpulse(float force) => CameraRig.For(Runtime).AddImpulse(new Vector2(force, force), duration, frequency);
}
