using Qorvane.Engine.Animation;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// The keys of one property of one bone or slot. Applying blends from the value already there (what
/// earlier tracks and the setup pose left) toward the keyed value by alpha, so later tracks override
/// only what they key.
/// </summary>
internal sealed class Timeline
{
    // Every key has the same value (a pose held through the animation): no key search is needed,
    // as any key gives the value. Attachments stay out: before their first key they leave the slot alone.
    private readonly bool held;

    public Timeline(TimelineKind kind, int target, int propertyId, float[] times, KeyCurve[] curves, float[] values, string?[]? names = null)
    {
        Kind = kind;
        Target = target;
        PropertyId = propertyId;
        Times = times;
        KeyCurves = curves;
        Values = values;
        Names = names;
        held = kind != TimelineKind.Attachment && Holds(values, kind switch { TimelineKind.Rotate => 1, TimelineKind.Color => 4, _ => 2 });
    }

    public TimelineKind Kind { get; }
    /// <summary>Bone index for bone kinds, slot index for slot kinds.</summary>
    public int Target { get; }
    /// <summary>Unique per rig: bone * 3 + kind for bones, bones * 3 + slot * 2 + (kind - Color) for slots.</summary>
    public int PropertyId { get; }
    public float[] Times { get; }
    public KeyCurve[] KeyCurves { get; }
    public float[] Values { get; }
    public string?[]? Names { get; }

    public static int BonePropertyId(int bone, TimelineKind kind) => bone * 3 + (int)kind;
    public static int SlotPropertyId(int boneCount, int slot, TimelineKind kind) => boneCount * 3 + slot * 2 + (kind - TimelineKind.Color);

    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha <= 0f) return;
        float f = 0f;
        int key = held ? 0 : Curves.Locate(Times, KeyCurves, time, out f);
        switch (Kind)
        {
            case TimelineKind.Rotate:
            {
                var bone = skeleton.BoneAt(Target);
                float v = bone.Data.Rotation + Sample(key, f, 1, 0);
                bone.Rotation = alpha >= 1f ? v : bone.Rotation + Curves.WrapDegrees(v - bone.Rotation) * alpha;
                break;
            }
            case TimelineKind.Translate:
            {
                var bone = skeleton.BoneAt(Target);
                float x = bone.Data.X + Sample(key, f, 2, 0), y = bone.Data.Y + Sample(key, f, 2, 1);
                bone.X += (x - bone.X) * MathF.Min(alpha, 1f);
                bone.Y += (y - bone.Y) * MathF.Min(alpha, 1f);
                break;
            }
            case TimelineKind.Scale:
            {
                var bone = skeleton.BoneAt(Target);
                float x = bone.Data.ScaleX * Sample(key, f, 2, 0), y = bone.Data.ScaleY * Sample(key, f, 2, 1);
                bone.ScaleX += (x - bone.ScaleX) * MathF.Min(alpha, 1f);
                bone.ScaleY += (y - bone.ScaleY) * MathF.Min(alpha, 1f);
                break;
            }
            case TimelineKind.Color:
            {
                var slot = skeleton.SlotAt(Target);
                var c = new Color(Sample(key, f, 4, 0), Sample(key, f, 4, 1), Sample(key, f, 4, 2), Sample(key, f, 4, 3));
                slot.Color = alpha >= 1f ? c : Color.Lerp(slot.Color, c, alpha);
                break;
            }
            case TimelineKind.Attachment:
                // Discrete: the blended-in side wins from half way; before the first key the slot keeps what it has.
                if (key < 0 || alpha < 0.5f) return;
                skeleton.SlotAt(Target).SetAttachmentName(Names![key]);
                break;
        }
    }

    private float Sample(int key, float f, int stride, int component)
    {
        if (key < 0) return Values[component];
        float a = Values[key * stride + component];
        if (key + 1 >= Times.Length || f <= 0f) return a;
        return a + (Values[(key + 1) * stride + component] - a) * f;
    }

    private static bool Holds(float[] values, int stride)
    {
        if (values.Length < stride) return false;
        for (int i = 0; i < values.Length; i++)
        {
            int bits = BitConverter.SingleToInt32Bits(values[i]);
            // Blending a held -0 or a non-finite value between keys gives a different float, so those keep the search.
            if (!float.IsFinite(values[i]) || bits == int.MinValue || bits != BitConverter.SingleToInt32Bits(values[i % stride])) return false;
        }
        return true;
    }
}
