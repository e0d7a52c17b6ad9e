namespace Qorvane.Engine.Physics2D;

/// <summary>
/// Two colliders touching, solid or as a trigger, tracked across steps to tell enter, stay and exit
/// apart. <see cref="A"/> is the collider made first. Solid points carry normals from A toward B.
/// </summary>
internal sealed class ContactPair
{
    public Collider2D A = null!, B = null!;
    public bool IsTrigger;
    public long Key;
    /// <summary>The step in which the pair was last seen touching.</summary>
    public int Stamp;
    public bool IsNew;
    /// <summary>Enter reached the handlers, so exit will too.</summary>
    public bool Entered;
    public ContactPoint2D[] Points = new ContactPoint2D[4];
    public int PointCount;

    public Collider2D Other(Collider2D c) => ReferenceEquals(c, A) ? B : A;

    public void AddPoint(ContactPoint2D p)
    {
        if (PointCount == Points.Length) Array.Resize(ref Points, Points.Length * 2);
        Points[PointCount++] = p;
    }

    public static long KeyOf(Collider2D a, Collider2D b, bool trigger) =>
        ((long)a.InstanceId << 33) | ((long)b.InstanceId << 1) | (trigger ? 1L : 0L);
}
