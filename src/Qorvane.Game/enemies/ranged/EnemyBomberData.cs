using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The authored bomber: its enemy template and the object template of its bombs.</summary>
public sealed class EnemyBomberData : DataAsset
{
    public EnemyTemplate? template;
    public string thrownBombTemplate = "";

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; the bomber cannot be built");
    }
}
