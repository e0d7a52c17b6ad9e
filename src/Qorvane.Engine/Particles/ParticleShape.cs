namespace Qorvane.Engine.Particles;

/// <summary>How one particle is drawn.</summary>
public enum ParticleShape
{
    Circle,
    Square,
    Diamond,
    /// <summary>A line along its motion, as long as its speed times the stretch.</summary>
    Streak,
}
