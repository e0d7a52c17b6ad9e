using System.Globalization;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The cells of the smithy's two grids (recipes and equipment), each split into sub-tabs by kind.</summary>
public static class SmithyGrid
{
    /// <summary>A cell for <paramref name="slot"/> at the end of <paramref name="view"/>, listening on the hub; null when the prefab is no cell of that kind.</summary>
    public static T? AddCell<T>(Prefab prefab, Transform view, ScriptableSignalHub? hub, ItemSlot slot, List<ItemUI> cells) where T : ItemUI
    {
        var cell = prefab.Instantiate(view).GetComponent<T>();
        if (cell == null) return null;
        // Named by place, so scripts and dumps can tell the cells of a sub-tab apart.
        cell.Owner.Name = "Cell" + (view.ChildCount - 1).ToString(CultureInfo.InvariantCulture);
        if (hub is not null) cell.InitSignalHub(hub);
        if (cell.Owner.ActiveInHierarchy) cell.ForceAddListener();
        cell.SetItemUI(slot);
        cells.Add(cell);
        return cell;
    }

    /// <summary>Empties every sub-tab at once, so rebuilt cells take their places (and the first cell) this frame.</summary>
    public static void Clear(List<Transform> views, List<ItemUI> cells)
    {
        foreach (var view in views)
        {
            if (view == null) continue;
            for (int i = view.ChildCount - 1; i >= 0; i--) EngineObject.DestroyNow(view.GetChild(i).Owner);
        }
        cells.Clear();
    }

    /// <summary>Clears the selection, then selects the first cell of sub-tab <paramref name="tabIndex"/> if it has one.</summary>
    public static void SelectFirst<T>(ScriptableSignalHub? hub, List<Transform> views, int tabIndex) where T : ItemUI
    {
        if (hub is null) return;
        var selected = hub.Get<ItemUISelectedSignal>();
        selected.Dispatch(null);
        if (tabIndex < 0 || tabIndex >= views.Count || views[tabIndex].ChildCount == 0) return;
        var first = views[tabIndex].GetChild(0).Owner.GetComponent<T>();
        if (first != null) selected.Dispatch(first.ItemSlot);
    }
}
