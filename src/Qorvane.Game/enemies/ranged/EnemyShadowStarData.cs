using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The authored shadow thrower: its enemy template and the object template of its star.</summary>
public sealed class EnemyShadowStarData : DataAsset
{
    public EnemyTemplate? template;
    public string shuriken = "";

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; the shadow thrower cannot be built");
    }
}
