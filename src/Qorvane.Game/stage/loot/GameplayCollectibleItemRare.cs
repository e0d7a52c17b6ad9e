using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Rare equipment: bursts extra sparks as it is collected.</summary>
public sealed class GameplayCollectibleItemRare : GameplayCollectibleItem
{
    public Prefab? collectPS;

    public override void CollectTween()
    {
        SpawnEffect(collectPS);
        base.CollectTween();
    }
}
