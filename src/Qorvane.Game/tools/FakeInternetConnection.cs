using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The store-connection setting: while <see cref="shopConnected"/> is off, the purchase router refuses every purchase.</summary>
public sealed class FakeInternetConnection : Component
{
    private static FakeInternetConnection? instance;

    public static FakeInternetConnection? Instance => SingleInstance.Live(instance);

    public bool shopConnected;

    protected override void OnWake()
    {
        if (SingleInstance.TryClaim(ref instance, this)) Owner.KeepAcrossScenes();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);
}
