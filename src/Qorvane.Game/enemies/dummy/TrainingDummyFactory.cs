/*
 * Joins the authored data to the shared dummy rig through EnemyFactory, then overrides what makes
 * a dummy differ from an ordinary enemy; Register makes the same build available by prefab name,
 * at the origin.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Builds the training dummy from its authored data ("TrainingDummyData").</summary>
public static class TrainingDummyFactory
{
    public const string Prefab = "TrainingDummy", DataName = "TrainingDummyData";

    public static void Register() => PrefabRegistry.Register(Prefab, () => Build(Vector2.Zero).Owner);

    public static TrainingDummy Build(Vector2 soles)
    {
        var data = Content.Get<TrainingDummyData>(DataName);
        var dummy = EnemyFactory.Build<TrainingDummy>(data.template!, TrainingDummyRig.Rig, soles, "Training Dummy");
        // Replaces the component's own 2 seconds; Absorb reloads the countdown from this value on
        // each hit.
        dummy.takeDamageTime = data.takeDamageTime;
        // Planted: nothing pushes it around.
        if (dummy.rb != null) dummy.rb.BodyType = BodyType2D.Kinematic;
        return dummy;
    }
}
