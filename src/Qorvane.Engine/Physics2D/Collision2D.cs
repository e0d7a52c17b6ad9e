using Qorvane.Engine.Core;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// A solid contact as seen by one of its two colliders: the other collider, its body and object, and
/// the contact points with normals pointing toward the receiving collider. Reused between callbacks.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D[] points = [];
    private int count;

    internal Collision2D() { }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The collider receiving the callback.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody2D? Body => Collider.AttachedBody;

    /// <summary>The other collider's object.</summary>
    public SceneObject Owner => Collider.Owner;

    public int ContactCount => count;

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {count} contact point(s).");

    public ReadOnlySpan<ContactPoint2D> Contacts => points.AsSpan(0, count);

    internal void Set(Collider2D receiver, Collider2D other, ContactPoint2D[] source, int sourceCount, bool flipNormals)
    {
        OtherCollider = receiver;
        Collider = other;
        if (points.Length < sourceCount) points = new ContactPoint2D[Math.Max(4, sourceCount * 2)];
        for (int i = 0; i < sourceCount; i++)
        {
            var p = source[i];
            points[i] = flipNormals ? p with { Normal = -p.Normal } : p;
        }
        count = sourceCount;
    }
}
