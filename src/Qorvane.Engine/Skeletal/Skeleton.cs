using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// One posed instance of a rig: bones, slots, the skin and a tint. Animations pose it through an
/// <see cref="AnimationState"/>; <see cref="Draw"/> draws it through any matrix, so the same skeleton
/// can sit in the world or inside a UI canvas.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;
    // What has left its setup pose since the last reset; the reset visits only these.
    private readonly List<Bone> movedBones;
    private readonly List<Slot> movedSlots;

    public Skeleton(RigData data)
    {
        Data = data;
        bones = new Bone[data.Bones.Count];
        movedBones = new List<Bone>(bones.Length);
        for (int i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.Parent is null ? null : bones[bd.Parent.Index], this);
        }
        Skin = data.DefaultSkin;
        slots = new Slot[data.Slots.Count];
        movedSlots = new List<Slot>(slots.Length);
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index], this);
        // Made off their setup pose: every one is set, listed or not.
        for (int i = 0; i < bones.Length; i++) bones[i].SetToSetupPose();
        for (int i = 0; i < slots.Length; i++) slots[i].SetToSetupPose();
        UpdateWorldTransform();
    }

    public RigData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;
    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => slots;
    public Skin Skin { get; private set; }
    /// <summary>Tint and alpha multiplied into every slot.</summary>
    public Color Color { get; set; } = Color.White;
    public Bone RootBone => bones[0];

    // Straight array reads for the timelines, which the read-only list views would route through an interface call.
    internal Bone BoneAt(int index) => bones[index];
    internal Slot SlotAt(int index) => slots[index];

    public Bone? FindBone(string name)
    {
        for (int i = 0; i < bones.Length; i++)
            if (bones[i].Data.Name == name) return bones[i];
        return null;
    }

    public Slot? FindSlot(string name)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Data.Name == name) return slots[i];
        return null;
    }

    /// <summary>Switches to a skin by name; an unknown name is logged and the skin stays.</summary>
    public bool SetSkin(string name)
    {
        if (Skin.Name == name) return true;
        var skin = Data.FindSkin(name);
        if (skin is null)
        {
            Log.Warning($"Rig '{Data.Name}' has no skin '{name}'; the skin stays '{Skin.Name}'.");
            return false;
        }
        Skin = skin;
        for (int i = 0; i < slots.Length; i++) slots[i].Refresh();
        return true;
    }

    /// <summary>Shows an attachment in a slot until an animation or the setup pose changes it.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot is null)
        {
            Log.Warning($"Rig '{Data.Name}' has no slot '{slotName}'.");
            return false;
        }
        slot.SetAttachmentName(attachmentName);
        return true;
    }

    internal Attachment? ResolveAttachment(int slot, string name) =>
        Skin.GetAttachment(slot, name) ?? (ReferenceEquals(Skin, Data.DefaultSkin) ? null : Data.DefaultSkin.GetAttachment(slot, name));

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < movedBones.Count; i++) movedBones[i].ResetListed();
        movedBones.Clear();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < movedSlots.Count; i++) movedSlots[i].ResetListed();
        movedSlots.Clear();
    }

    internal void MovedOffSetup(Bone bone) => movedBones.Add(bone);
    internal void MovedOffSetup(Slot slot) => movedSlots.Add(slot);

    /// <summary>Recomputes every bone's skeleton-space transform from the local poses (parents first).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < bones.Length; i++) bones[i].UpdateWorld();
    }

    /// <summary>
    /// Draws every visible slot through <paramref name="skeletonToSpace"/>, the matrix from skeleton space
    /// (y up) into the context's current space: an object's LocalToWorld in the world, or a matrix into
    /// canvas units (with its y flipped) inside a UI canvas.
    /// </summary>
    public void Draw(DrawContext context, in Matrix4x4 skeletonToSpace) => Draw(context, skeletonToSpace, Color.White);

    public void Draw(DrawContext context, in Matrix4x4 skeletonToSpace, Color tint)
    {
        var skeletonTint = Color * tint;
        if (skeletonTint.A <= 0f) return;
        // The skeleton lies in its plane: one 2D matrix per slot instead of a 4x4 product.
        var toSpace = new Matrix3x2(skeletonToSpace.M11, skeletonToSpace.M12, skeletonToSpace.M21, skeletonToSpace.M22, skeletonToSpace.M41, skeletonToSpace.M42);
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var att = slot.Attachment;
            if (att is null) continue;
            var c = skeletonTint * slot.Color * att.Color;
            if (c.A <= 0f) continue;
            context.FillPolygon(slot.Bone.World * toSpace, att.Points, c);
        }
    }

    /// <summary>
    /// A box in skeleton space that holds every shape the current pose can show: round each bone that
    /// carries shapes, the circle that holds them all, scaled as the bone is. False for a rig without shapes.
    /// </summary>
    public bool TryGetBounds(out Rect bounds)
    {
        var reaches = Data.Reaches;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < reaches.Length; i++)
        {
            ref readonly var r = ref reaches[i];
            var w = bones[r.Bone].World;
            // The most the bone's matrix stretches any direction (its largest singular value), skew included.
            float f2 = w.M11 * w.M11 + w.M12 * w.M12 + w.M21 * w.M21 + w.M22 * w.M22, det = w.GetDeterminant();
            float scale = MathF.Sqrt((f2 + MathF.Sqrt(MathF.Max(0f, f2 * f2 - 4f * det * det))) / 2f);
            var reach = new Vector2(r.Reach * scale);
            var at = Vector2.Transform(r.Middle, w);
            min = Vector2.Min(min, at - reach);
            max = Vector2.Max(max, at + reach);
        }
        bounds = reaches.Length > 0 ? Rect.FromMinMax(min, max) : default;
        return reaches.Length > 0;
    }
}
