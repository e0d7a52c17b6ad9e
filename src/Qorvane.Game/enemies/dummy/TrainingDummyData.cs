using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The authored training dummy: its enemy template and how long after the last hit it refills.</summary>
public sealed class TrainingDummyData : DataAsset
{
    public EnemyTemplate? template;
    public float takeDamageTime = 2f;

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; the dummy cannot be built");
    }
}
