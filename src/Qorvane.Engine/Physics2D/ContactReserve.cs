using System.Reflection;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// Fills Aether's pool of spare contacts ahead of play. Aether makes a contact whenever its pool is
/// empty, so a crowd reaching a new most-contacts-at-once grew the heap mid-play. A pooled contact is
/// reset before use, so the simulation runs the same whether its contacts come from here or are new.
/// The pool is the library's own field; where a library version lacks it, contacts are made as before.
/// </summary>
internal static class ContactReserve
{
    private static readonly FieldInfo? Pool = typeof(ContactManager).GetField("_contactPoolList", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly ConstructorInfo? Make = typeof(Contact).GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance, [typeof(Fixture), typeof(int), typeof(Fixture), typeof(int)]);
    private static readonly MethodInfo? SetNext = typeof(Contact).GetProperty(nameof(Contact.Next))?.GetSetMethod(nonPublic: true);
    private static bool missingTold;

    /// <summary>Puts <paramref name="count"/> spare contacts in the pool of <paramref name="contacts"/>; false where the library gives no pool to fill.</summary>
    public static bool Fill(ContactManager contacts, int count)
    {
        if (Pool?.GetValue(contacts) is not Contact head || Make is null || SetNext is null)
        {
            if (!missingTold)
            {
                missingTold = true;
                Log.Warning("The physics library's contact pool is not where it was: contacts are made as crowds meet (a few bytes a frame, same results).");
            }
            return false;
        }
        // A spare is reset from the real pair's shapes before use; these only give it something to hold.
        var spare = new Fixture(new CircleShape(1f, 0f));
        var next = new object?[1];
        var made = new object[] { spare, 0, spare, 0 };
        for (int i = 0; i < count; i++)
        {
            var c = (Contact)Make.Invoke(made);
            next[0] = head.Next;
            SetNext.Invoke(c, next);
            next[0] = c;
            SetNext.Invoke(head, next);
        }
        return true;
    }
}
