using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One tab of a <see cref="TabGroup"/>. Its look lives in the <see cref="TabButtonBehavior"/> decorations on
/// the same object, taken when it wakes in the order the object lists them.
/// </summary>
public sealed class TabButton : Component
{
    public Button? button;
    public readonly List<TabButtonBehavior> tabButtonBehaviorList = new();

    /// <summary>Raised after the decorations were applied.</summary>
    public event Action<TabButton>? OnSelected;

    protected override void OnWake()
    {
        button = GetComponent<Button>();
        tabButtonBehaviorList.Clear();
        Owner.GetComponents(tabButtonBehaviorList);
    }

    public void Selected()
    {
        for (int i = 0; i < tabButtonBehaviorList.Count; i++) tabButtonBehaviorList[i].ApplyBehavior();
        OnSelected?.Invoke(this);
    }

    public void Undo()
    {
        for (int i = 0; i < tabButtonBehaviorList.Count; i++) tabButtonBehaviorList[i].UndoBehavior();
    }
}
