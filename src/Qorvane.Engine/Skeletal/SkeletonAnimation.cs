using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// A rig drawn in the world through its object's transform (a negative x scale mirrors it), stepped in
/// the animation phase. Set <see cref="Rig"/> in code, or <see cref="RigName"/> to load one from
/// content/rigs/ when the component wakes.
/// </summary>
public sealed class SkeletonAnimation : Drawable
{
    private SkeletonInstance? instance;
    private Dictionary<string, Transform>? boneTransforms;
    private float timeScale = 1f;
    private bool useRealTime;

    /// <summary>The rig; setting it makes a fresh skeleton in the setup pose with empty tracks.</summary>
    public RigData? Rig
    {
        get => instance?.Data;
        set
        {
            if (ReferenceEquals(value, instance?.Data)) return;
            instance?.Halt();
            instance = value is null ? null : new SkeletonInstance(value) { TimeScale = timeScale, UseRealTime = useRealTime };
            if (instance is not null && IsActiveAndEnabled) instance.BeginStepping(Runtime);
        }
    }

    /// <summary>A rig of content/rigs/ (or one registered in code) to load at wake, when no rig is set.</summary>
    public string? RigName { get; set; }

    public bool HasRig => instance is not null;
    public SkeletonInstance Instance => instance ?? throw NoRig();
    public Skeleton Skeleton => Instance.Skeleton;
    public AnimationState State => Instance.State;

    /// <summary>Speed of this skeleton; 0 freezes it (no time passes, no events fire).</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            timeScale = value;
            if (instance is not null) instance.TimeScale = value;
        }
    }

    public bool UseRealTime
    {
        get => useRealTime;
        set
        {
            useRealTime = value;
            if (instance is not null) instance.UseRealTime = value;
        }
    }

    /// <summary>Tint of the whole skeleton.</summary>
    public Color Color
    {
        get => instance?.Skeleton.Color ?? Color.White;
        set
        {
            if (instance is not null) instance.Skeleton.Color = value;
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The skin's name; setting an unknown one logs and keeps the skin.</summary>
    public string Skin
    {
        get => instance?.Skeleton.Skin.Name ?? "";
        set
        {
            if (instance is null) return;
            if (instance.Skeleton.SetSkin(value)) instance.Pose();
        }
    }

    public bool HasAnimation(string name) => instance is not null && instance.Data.HasAnimation(name);

    /// <summary>Skeleton space to world space.</summary>
    public Matrix4x4 SkeletonToWorld => Transform.LocalToWorld;

    /// <summary>A bone's transform in the world (bone space to world space).</summary>
    public Matrix4x4 BoneToWorld(Bone bone) => new Matrix4x4(bone.World) * Transform.LocalToWorld;

    public Vector3 GetBoneWorldPosition(string boneName)
    {
        var bone = instance?.Skeleton.FindBone(boneName);
        if (bone is null) return Transform.Position;
        return Vector3.Transform(new Vector3(bone.WorldPosition, 0), Transform.LocalToWorld);
    }

    /// <summary>
    /// A child object that rides the named bone (made on first use), so colliders, effects and other
    /// code can treat the bone as a transform. Null, with a warning, when the rig has no such bone.
    /// </summary>
    public Transform? GetBoneTransform(string boneName)
    {
        boneTransforms ??= new Dictionary<string, Transform>(StringComparer.Ordinal);
        if (boneTransforms.TryGetValue(boneName, out var t) && t.Owner) return t;
        if (instance?.Skeleton.FindBone(boneName) is null)
        {
            Log.Warning($"{Owner.Name}: the rig '{Rig?.Name}' has no bone '{boneName}'.");
            return null;
        }
        var o = new SceneObject(boneName, Transform);
        var follower = o.AddComponent<BoneFollower>();
        follower.Skeleton = this;
        follower.BoneName = boneName;
        follower.Follow();
        boneTransforms[boneName] = o.Transform;
        return o.Transform;
    }

    protected override void OnWake()
    {
        if (instance is null && RigName is not null)
        {
            var rig = RigLibrary.Get(RigName);
            if (rig is not null) Rig = rig;
        }
    }

    protected override void OnEnable() => instance?.BeginStepping(Runtime);
    protected override void OnDisable() => instance?.EndStepping();
    protected override void OnDestroy() => instance?.Halt();

    public override void Draw(DrawContext context) => instance?.Draw(context, Transform.LocalToWorld);

    /// <summary>
    /// The posed rig's box, so a rig off screen is not drawn. Taken afresh each frame, as the pose moves;
    /// inside a cull group it says nothing, since a group measures its parts once and a rig walks away.
    /// </summary>
    protected internal override bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        if (instance is null || cullGroup is not null || !instance.Skeleton.TryGetBounds(out var local)) return false;
        bounds = WorldBounds.Of(Transform.LocalToWorld, local.Min, local.Max);
        return true;
    }

    private InvalidOperationException NoRig() => new($"{Owner.Name}: the skeleton has no rig; set Rig or RigName first.");
}
