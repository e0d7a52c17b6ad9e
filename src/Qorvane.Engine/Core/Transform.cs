/*
 * Keeps local position, rotation and scale as the source values and derives the world matrix and
 * rotation from them on demand. Every local change goes through LocalChanged, which marks the
 * whole branch dirty through Invalidate; the next world read calls Refresh, which pulls clean
 * values from the parent upwards. World setters convert into the parent's space and then use the
 * local setters. SetParent also keeps the scene's root list, the activation state and the drawing
 * system in step with the hierarchy.
 */
using System.Numerics;

namespace Qorvane.Engine.Core;

/// <summary>
/// Position, rotation and signed scale of a scene object in a hierarchy. World values are cached and
/// recomputed only when this transform or an ancestor changed. A negative x scale mirrors children.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts false because the identity values above already match the default local values of a
    /// root.
    /// </summary>
    private bool worldDirty;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> ChildList => children;

    /// <summary>Grows whenever this transform or an ancestor moves; lets physics spot teleports.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        // There is no equality test, so writing the same value still counts as a move and raises
        // Version.
        set { localPosition = value; LocalChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized so that rounding in repeated products does not build up and bring scale into
        // the matrix.
        set { localRotation = Quaternion.Normalize(value); LocalChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; LocalChanged(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return world; }
    }

    public Matrix4x4 WorldToLocal
    {
        // Inverted anew on each read; keep the result when mapping many points.
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            // Takes the world point into the parent's space. With an unturned, unscaled parent at
            // x 10, setting x 12 stores a local x of 2.
            LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // Undoes the product in Refresh, where world is parent times local. With a parent turned
        // 90 degrees about Y, asking for 120 about Y stores 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The world scale, signed where the product of the chain is negative.</summary>
    public Vector3 LossyScale
    {
        get
        {
            // Multiplied axis by axis, leaving rotation out, so under a turned parent with uneven
            // scale it is an approximation. A parent x of -1 and an own x of 2 give -2.
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>
    /// Taken from the matrix, so a negative x scale flips this vector although Rotation does not
    /// show the mirroring. Normalizing removes the size of the scale.
    /// </summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, LocalToWorld));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    /// <summary>
    /// Ignores position but keeps scale: at scale 2, a unit vector comes back with length 2.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>
    /// The delta is in world space, not along the object's own axes.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        // The walk starts at the new parent itself, so parenting a transform to itself throws as
        // well. A loop would make the walks up to the root endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Owner.Name}' cannot be parented under its own child.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Must be read before Parent changes, while the old chain still gives the world pose.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        // The scene is found through the root, so it has to be read before the links are cut. It
        // is null for a new object not yet placed in a scene.
        var oldScene = Owner.Scene;
        Parent?.children.Remove(this);
        if (Parent is null) oldScene?.RemoveRoot(Owner);
        Parent = parent;
        if (parent is null) (oldScene ?? Owner.Runtime.Scenes.ActiveScene)?.AddRoot(Owner);
        else parent.children.Add(this);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // The fields are written directly, so the three changes cause one invalidation below
            // instead of three.
            localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            localPosition = parent is null ? pos : Vector3.Transform(pos, parent.WorldToLocal);
        }
        // Needed even when the local values stay the same, because a new parent gives them a new
        // world pose. It comes before OnParentChanged, whose activation callbacks may read that
        // pose.
        LocalChanged();
        Owner.OnParentChanged();
        Owner.Runtime.Drawing.Reparented(this);
    }

    /// <summary>
    /// A world scale of 6 under a parent scale of 3 gives 2. Under a parent scale of 0 no local
    /// value could restore it, so 6 is kept rather than an infinity.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => Parent is null ? Owner.Scene?.RootIndexOf(Owner) ?? 0 : Parent.children.IndexOf(this);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { Owner.Scene?.MoveRoot(Owner, index); return; }
        var list = Parent.children;
        list.Remove(this);
        // The index counts the siblings without this one, as it was just removed. With four
        // children the list now has 3, so int.MaxValue is clamped to 3 and lands last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Owner.Runtime.NotifyHierarchyOrderChanged();
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        // Each part takes the first direct child of that name and does not go back: if the first
        // of two "Panel" children lacks "Button", the result is null. An empty path returns this
        // transform.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>"/Root/Child/Grandchild".</summary>
    public string Path => Parent is null ? "/" + Owner.Name : Parent.Path + "/" + Owner.Name;

    /// <summary>Grows when this transform's own place, turn, scale or parent changes, not an ancestor's.</summary>
    internal int LocalVersion { get; private set; }

    /// <summary>Drawables of this object whose pictures a baked layer holds; their own moves redraw it.</summary>
    internal int bakedDrawables;

    private void LocalChanged()
    {
        LocalVersion++;
        if (bakedDrawables > 0) Owner.Runtime.Drawing.MovedInLayer(this);
        Invalidate();
    }

    /// <summary>Drawables of this object resting in the renderer's static grid; a move takes them out.</summary>
    internal int settledDrawables;

    /// <summary>
    /// Goes through the whole branch even where it is already dirty, because each move must raise
    /// Version and reach settled drawables.
    /// </summary>
    private void Invalidate()
    {
        worldDirty = true;
        Version++;
        if (settledDrawables > 0) Owner.Runtime.Drawing.Moved(this);
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Row vectors apply the leftmost matrix first: scale, then rotation, then translation. At
        // scale 2 and position x 5, a local x of 1 ends at 7.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, and so on up to the nearest clean
            // ancestor.
            world = local * Parent.LocalToWorld;
            worldRotation = Parent.Rotation * localRotation;
        }
        worldDirty = false;
    }
}
