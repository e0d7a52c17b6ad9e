namespace Qorvane.Engine.Physics2D;

/// <summary>How a rigid body moves: by forces and contacts, by its velocity alone, or not at all.</summary>
public enum BodyType2D
{
    /// <summary>Moved by gravity, impulses and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or its transform; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Never moves by itself; moving its transform teleports it.</summary>
    Static,
}
