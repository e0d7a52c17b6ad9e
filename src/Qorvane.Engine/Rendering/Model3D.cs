using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// Draws a <see cref="ModelDefinition"/> with the renderer's lit 3D parts, in the 3D view that matches the
/// 2D camera, so the model stands in the 2D world. Its bones become child objects named after them:
/// an <see cref="Animation.Animator"/> on the same object animates them, and anything parented to a
/// joint (<see cref="GetJoint"/>) rides it. Material colours can be overridden per slot.
/// </summary>
public sealed class Model3D : Drawable
{
    private ModelDefinition? definition;
    private readonly Dictionary<string, Transform> joints = new(StringComparer.Ordinal);
    private PartRun[] parts = [];
    private string[] materialNames = [];
    private Color[] defaults = [];
    private Color?[] overrides = [];

    /// <summary>The model; setting it builds its bones below this object (replacing earlier ones).</summary>
    public ModelDefinition? Definition
    {
        get => definition;
        set
        {
            definition = value;
            Build();
        }
    }

    public Light3D Light { get; set; } = Light3D.Default;

    /// <summary>Multiplied into every part (alpha fades the whole model).</summary>
    public Color Tint { get; set; } = Color.White;

    public IReadOnlyCollection<string> JointNames => joints.Keys;

    /// <summary>A bone's object by name, to parent weapons, effects or colliders to; null when unknown.</summary>
    public Transform? GetJoint(string name)
    {
        if (joints.TryGetValue(name, out var t) && t.Owner) return t;
        return null;
    }

    /// <summary>Shows a material slot in another colour until reset; unknown slots are logged.</summary>
    public bool SetMaterialColor(string material, Color color)
    {
        int i = Array.IndexOf(materialNames, material);
        if (i < 0)
        {
            Log.Warning($"{Owner.Name}: the model '{definition?.Name}' has no material '{material}'.");
            return false;
        }
        overrides[i] = color;
        return true;
    }

    public void ResetMaterial(string material)
    {
        int i = Array.IndexOf(materialNames, material);
        if (i >= 0) overrides[i] = null;
    }

    public void ResetMaterials() => Array.Fill(overrides, null);

    /// <summary>The colour a slot shows now (its override, else its own).</summary>
    public Color GetMaterialColor(string material)
    {
        int i = Array.IndexOf(materialNames, material);
        return i < 0 ? Color.White : overrides[i] ?? defaults[i];
    }

    private void Build()
    {
        foreach (var t in joints.Values)
            if (t.Owner && (t.Parent is null || !joints.ContainsValue(t.Parent))) EngineObject.DestroyNow(t.Owner);
        joints.Clear();
        parts = [];
        if (definition is null) return;

        materialNames = definition.Materials.Select(m => m.Name).ToArray();
        defaults = definition.Materials.Select(m => m.Color).ToArray();
        overrides = new Color?[materialNames.Length];

        foreach (var b in definition.Bones)
        {
            Transform parent = Transform;
            if (b.Parent is not null && !joints.TryGetValue(b.Parent, out parent!))
            {
                Log.Error($"{Owner.Name}: bone '{b.Name}' of model '{definition.Name}' names an unknown parent '{b.Parent}'; it hangs from the model.");
                parent = Transform;
            }
            var o = new SceneObject(b.Name, parent);
            o.Transform.LocalPosition = b.Position;
            o.Transform.LocalEulerAngles = b.Rotation;
            joints[b.Name] = o.Transform;
        }

        var list = new List<PartRun>(definition.Parts.Count);
        foreach (var p in definition.Parts)
        {
            if (!joints.TryGetValue(p.Bone, out var bone))
            {
                Log.Error($"{Owner.Name}: a part of model '{definition.Name}' is on an unknown bone '{p.Bone}'; it is not drawn.");
                continue;
            }
            int material = Array.IndexOf(materialNames, p.Material);
            if (material < 0) Log.Warning($"{Owner.Name}: a part of model '{definition.Name}' names an unknown material '{p.Material}'; it is drawn white.");
            var local = Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(p.Rotation)) * Matrix4x4.CreateTranslation(p.Offset);
            list.Add(new PartRun(bone, local, p.Shape, p.Size, material));
        }
        parts = list.ToArray();
    }

    public override void Draw(DrawContext context)
    {
        if (parts.Length == 0 || context.Space != DrawSpace.World || Tint.A <= 0) return;
        var r = context.Renderer;
        r.Begin3D(context.View3D);
        var light = Light;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            var c = p.Material >= 0 ? overrides[p.Material] ?? defaults[p.Material] : Color.White;
            c *= Tint;
            if (c.A <= 0) continue;
            var m = p.Local * p.Bone.LocalToWorld;
            r.DrawLitPart(p.Shape, m, p.Size, c, light);
        }
        r.End3D();
    }

    private readonly record struct PartRun(Transform Bone, Matrix4x4 Local, SolidShape Shape, Vector3 Size, int Material);
}
