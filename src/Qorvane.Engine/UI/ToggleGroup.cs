using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>Keeps at most one of its toggles on (a filter row, a tab strip).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new(8);

    /// <summary>Lets a click turn the one toggle that is on off again.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (ReferenceEquals(t, on) || !t.IsOn) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (notify) toggles[i].IsOn = false;
            else toggles[i].SetIsOnWithoutNotify(false);
        }
    }
}
