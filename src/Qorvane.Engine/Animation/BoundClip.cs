namespace Qorvane.Engine.Animation;

/// <summary>A clip resolved against one set of targets: the curve (or none) of every slot.</summary>
internal sealed class BoundClip
{
    private readonly int[] slotOfCurve;

    public BoundClip(AnimationClip clip, int[] slotOfCurve)
    {
        Clip = clip;
        Version = clip.Version;
        this.slotOfCurve = slotOfCurve;
        CurveOfSlot = [];
    }

    public AnimationClip Clip { get; }
    public int Version { get; }
    /// <summary>Index into the clip's curves for each slot, -1 where the clip keys nothing.</summary>
    public int[] CurveOfSlot { get; private set; }

    public void Finish(int slotCount)
    {
        var map = new int[slotCount];
        Array.Fill(map, -1);
        for (int i = 0; i < slotOfCurve.Length; i++)
            if (slotOfCurve[i] >= 0) map[slotOfCurve[i]] = i;
        CurveOfSlot = map;
    }

    public bool Keys(int slot) => (uint)slot < (uint)CurveOfSlot.Length && CurveOfSlot[slot] >= 0;

    /// <summary>Seconds into the clip for a normalized time: wrapped when looping, held at the end otherwise.</summary>
    public float TimeAt(float normalized)
    {
        float len = Clip.Length;
        if (len <= 0) return 0;
        if (Clip.Loop)
        {
            float f = normalized - MathF.Floor(normalized);
            return f * len;
        }
        return Math.Clamp(normalized, 0f, 1f) * len;
    }
}
