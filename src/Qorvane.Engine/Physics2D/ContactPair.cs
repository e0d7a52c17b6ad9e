using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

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
    /// <summary>The simulation's solid contacts of this pair this step: a capsule brings up to three, two capsules nine.</summary>
    public Contact[] Contacts = new Contact[9];
    public int ContactCount;
    /// <summary>Up to two points a contact; sized so that two capsules never grow it mid-play.</summary>
    public ContactPoint2D[] Points = new ContactPoint2D[18];
    public int PointCount;
    /// <summary>The step whose contacts <see cref="Points"/> were read from.</summary>
    public int PointsStamp = -1;

    public Collider2D Other(Collider2D c) => ReferenceEquals(c, A) ? B : A;

    public void AddContact(Contact c)
    {
        if (ContactCount == Contacts.Length) Array.Resize(ref Contacts, Contacts.Length * 2);
        Contacts[ContactCount++] = c;
    }

    /// <summary>Reads the contact points of this step's contacts, once, when a handler wants them.</summary>
    public void ReadPoints(int stamp)
    {
        if (PointsStamp == stamp) return;
        PointsStamp = stamp;
        PointCount = 0;
        for (int i = 0; i < ContactCount; i++)
        {
            var c = Contacts[i];
            c.GetWorldManifold(out var normal, out var points);
            int n = c.Manifold.PointCount;
            var nv = new Vector2(normal.X, normal.Y);
            // Aether's normal runs from fixture A to fixture B; ours from pair.A to pair.B.
            if (!ReferenceEquals(c.FixtureA.Tag, A)) nv = -nv;
            for (int k = 0; k < n; k++) AddPoint(new ContactPoint2D(new Vector2(points[k].X, points[k].Y), nv));
        }
    }

    private void AddPoint(ContactPoint2D p)
    {
        if (PointCount == Points.Length) Array.Resize(ref Points, Points.Length * 2);
        Points[PointCount++] = p;
    }

    public static long KeyOf(Collider2D a, Collider2D b, bool trigger) =>
        ((long)a.InstanceId << 33) | ((long)b.InstanceId << 1) | (trigger ? 1L : 0L);
}
