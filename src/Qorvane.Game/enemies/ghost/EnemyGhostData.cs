using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The authored ghost: its enemy template, the bats per summon and the object template of a bat.</summary>
public sealed class EnemyGhostData : DataAsset
{
    public EnemyTemplate? template;
    public int indexBat;
    public string enemyGhostBatTemplate = "";

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; the ghost cannot be built");
    }
}
