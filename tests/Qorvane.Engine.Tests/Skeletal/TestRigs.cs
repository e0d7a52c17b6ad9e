/*
 * Builds the small rig that other skeletal tests share and puts rigs into a scene. The definition
 * is assembled with a builder and can be used as it is, for writing to JSON, or compiled into rig
 * data. Spawn then attaches compiled data to a new scene object.
 */
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Engine.Tests.Skeletal;

/// <summary>A two-bone rig whose animations each key one thing, so tests read values straight off the bones.</summary>
internal static class TestRigs
{
    public const float LoopDuration = 0.5f;

    public static RigData Simple() => RigData.FromDefinition(SimpleDefinition(), "simple");

    /// <summary>
    /// Builds a new definition on each call, so a test may change its copy, such as its name,
    /// without touching another's.
    /// </summary>
    public static RigDefinition SimpleDefinition()
    {
        var b = new RigBuilder("simple");
        b.Bone("root").Bone("a", "root", length: 1).Bone("b", "a", x: 1, length: 1);
        b.Rect("body", "a", 0.5f, 0, 1, 0.2f, Color.White).Rect("tip", "b", 0.5f, 0, 1, 0.2f, Color.White);
        b.DerivedSkin("stone", _ => Color.Grey);
        Hold(b.Animation("rot10", 1f), "a", 10);
        Hold(b.Animation("rot20", 1f), "a", 20);
        Hold(b.Animation("b30", 1f), "b", 30);
        b.Animation("loop", LoopDuration).Event(0.1f, "e1").Event(0.2f, "e2").Event(0.45f, "e3");
        // Linear keys from 0 to 100 degrees over a second make the angle easy to work out: 25
        // degrees at 0.25 s.
        b.Animation("sweep", 1f).Rotate("a", 0, 0, KeyCurve.Linear).Rotate("a", 1, 100, KeyCurve.Linear);
        b.Animation("hide", 0.2f).Attachment("tip", 0, null);
        return b.Definition;
    }

    /// <summary>
    /// Keys the same angle at 0 and 1 s, so the pose doesn't depend on when in that second it is
    /// read.
    /// </summary>
    private static void Hold(RigAnimationBuilder a, string bone, float angle) => a.Rotate(bone, 0, angle).Rotate(bone, 1, angle);

    public static SkeletonAnimation Spawn(RigData rig, string name = "rig")
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<SkeletonAnimation>();
        s.Rig = rig;
        return s;
    }
}
