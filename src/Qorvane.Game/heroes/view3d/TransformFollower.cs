using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>An effect rig whose parts attach themselves to the same-named bones of a character.</summary>
public class TransformFollower : Component
{
    public string[] targetNames = [];
    public Transform[] children = [];
    public Transform? root;
    private readonly Dictionary<string, (Transform Part, Transform Pose)> dict = new(StringComparer.Ordinal);

    /// <summary>Puts each part under the bone of its name below <paramref name="rootTransform"/>, posed as in <paramref name="template"/>.</summary>
    public void Init(Transform? rootTransform, SceneObject template)
    {
        root = rootTransform;
        if (dict.Count == 0)
            for (int i = 0; i < targetNames.Length && i < children.Length && i < template.Transform.ChildCount; i++)
                dict[targetNames[i]] = (children[i], template.Transform.GetChild(i));
        if (root == null) return;
        Attach(root);
    }

    private void Attach(Transform t)
    {
        // Snapshot the children first: attaching a part adds to the list being walked.
        int n = t.ChildCount;
        var below = new Transform[n];
        for (int i = 0; i < n; i++) below[i] = t.GetChild(i);
        if (dict.TryGetValue(t.Owner.Name, out var pair))
        {
            pair.Part.SetParent(t, false);
            pair.Part.LocalPosition = pair.Pose.LocalPosition;
            pair.Part.LocalRotation = pair.Pose.LocalRotation;
        }
        foreach (var child in below) Attach(child);
    }

    public void DestroyFX()
    {
        foreach (var c in children)
            if (c != null) Destroy(c.Owner);
        Destroy(Owner);
    }
}
