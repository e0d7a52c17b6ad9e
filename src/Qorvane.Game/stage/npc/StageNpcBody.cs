using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>A stage NPC's object: the trigger area the hero walks into and its idling body facing the road behind.</summary>
public static class StageNpcBody
{
    public static SceneObject Create(string name, RigData rig, Vector2 areaSize, Vector2 areaOffset)
    {
        var o = new SceneObject(name) { Layer = WorldLayers.StageTrigger };
        var area = o.AddComponent<BoxCollider2D>();
        area.Size = areaSize;
        area.Offset = areaOffset;
        area.IsTrigger = true;
        var body = new SceneObject("Body", o.Transform).AddComponent<SkeletonAnimation>();
        body.Rig = rig;
        body.SortingOrder = 5;
        // It faces the road the hero comes from.
        body.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        body.State.SetAnimation(0, StageNpcLook.IdleAnimation, true);
        return o;
    }
}
