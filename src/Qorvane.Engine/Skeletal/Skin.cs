/*
 * Holds one dictionary per slot index, which Add fills and GetAttachment searches by exact,
 * case-sensitive name.
 */
namespace Qorvane.Engine.Skeletal;

/// <summary>A named set of attachments, looked up by slot and attachment name.</summary>
public sealed class Skin
{
    private readonly Dictionary<string, Attachment>[] bySlot;

    internal Skin(string name, int slotCount)
    {
        Name = name;
        bySlot = new Dictionary<string, Attachment>[slotCount];
        for (int i = 0; i < slotCount; i++) bySlot[i] = new Dictionary<string, Attachment>(StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>
    /// A repeated name in the same slot replaces the earlier attachment.
    /// </summary>
    internal void Add(int slot, Attachment a) => bySlot[slot][a.Name] = a;

    internal Dictionary<string, Attachment>.ValueCollection AttachmentsOf(int slot) => bySlot[slot].Values;

    /// <summary>
    /// Cast to uint, -1 becomes 4294967295, so one comparison rejects negative and too-large slots
    /// alike, giving null.
    /// </summary>
    public Attachment? GetAttachment(int slot, string name) =>
        (uint)slot < (uint)bySlot.Length && bySlot[slot].TryGetValue(name, out var a) ? a : null;
}
