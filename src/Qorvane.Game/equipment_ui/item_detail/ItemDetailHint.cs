using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A line that stands in an item detail area while no item is selected (an empty tab, a cleared
/// selection), so the area never stands blank; it follows the page hub's selection.
/// </summary>
public sealed class ItemDetailHint : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public SceneObject? hint;

    private readonly Action<ItemSlot?> selectedListener;

    public ItemDetailHint() => selectedListener = OnItemSelected;

    protected override void OnWake()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(selectedListener);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(selectedListener);
    }

    private void OnItemSelected(ItemSlot? slot)
    {
        if (hint != null) hint.SetActive(slot is null);
    }
}
