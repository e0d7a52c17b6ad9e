using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The one-instance rule of the persistent services: the first to wake takes the static slot, a later
/// duplicate destroys its own object. A holder left over from an ended runtime (an earlier test's
/// world) no longer counts, so every boot starts with free slots.
/// </summary>
internal static class SingleInstance
{
    /// <summary>True when <paramref name="candidate"/> now holds the slot; otherwise its object is destroyed.</summary>
    public static bool TryClaim<T>(ref T? slot, T candidate) where T : Component
    {
        if (slot != null && !ReferenceEquals(slot, candidate) && !slot.Runtime.IsDisposed)
        {
            EngineObject.Destroy(candidate.Owner);
            return false;
        }
        slot = candidate;
        return true;
    }

    /// <summary>The holder, or null when the slot is free or held by an object of an ended runtime.</summary>
    public static T? Live<T>(T? slot) where T : Component => slot != null && !slot.Runtime.IsDisposed ? slot : null;

    /// <summary>Frees the slot when <paramref name="leaving"/> holds it.</summary>
    public static void Release<T>(ref T? slot, T leaving) where T : Component
    {
        if (ReferenceEquals(slot, leaving)) slot = null;
    }
}
