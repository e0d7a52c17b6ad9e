using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Hides its object on any selection raised on another hub (the other tab of a two-hub page).</summary>
public sealed class HideOnSelection : Component
{
    public ScriptableSignalHub? scriptableSignalHub;

    private readonly Action<ItemSlot?> listener;

    public HideOnSelection() => listener = _ => Owner.SetActive(false);

    protected override void OnWake()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(listener);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(listener);
    }
}
