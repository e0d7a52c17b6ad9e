using System.Numerics;

namespace Qorvane.Engine.Core;

/// <summary>An object template: a named C# builder that makes a fresh object tree each time.</summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> build;

    public Prefab(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree; it wakes once it is placed, so the builder's field values are seen.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Instantiate(Vector3.Zero, Quaternion.Identity, parent, false);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null, bool worldSpace = true)
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        using (runtime.BeginBuild())
        {
            var root = build();
            if (parent is not null) root.Transform.SetParent(parent, false);
            if (worldSpace)
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
            else
            {
                root.Transform.LocalPosition = position;
                root.Transform.LocalRotation = rotation;
            }
            return root;
        }
    }

    public override string ToString() => $"Prefab {Name}";
}
