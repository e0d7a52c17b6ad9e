using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Fills a cell container with one item cell per slot: the equipment cell for equipment, the plain one otherwise.</summary>
public static class MailCells
{
    public static void Fill(Transform? container, List<ItemSlot> slots, Prefab? equipmentTemplate, Prefab? itemTemplate)
    {
        if (container == null) return;
        for (int i = container.ChildCount - 1; i >= 0; i--) EngineObject.DestroyNow(container.GetChild(i).Owner);
        foreach (var slot in slots)
        {
            var template = slot.item is Equipment ? equipmentTemplate : itemTemplate;
            if (template is null) continue;
            var cell = template.Instantiate(container).GetComponent<ItemUI>();
            if (cell != null) cell.SetItemUI(slot);
        }
    }
}
