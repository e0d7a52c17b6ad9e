using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored ghost bat: its flight, homing and life times, and the radius of its body.</summary>
public sealed class EnemyGhostBatData : DataAsset
{
    public float speed = 2f;
    public float chasingTime = 3f;
    public float existTimeLimit = 15f;
    public float radius = 0.25f;
}
