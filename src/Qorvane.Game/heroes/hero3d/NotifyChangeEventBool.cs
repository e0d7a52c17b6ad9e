namespace Qorvane.Game;

/// <summary>A bool that raises its change event only when a write actually changes it.</summary>
public class NotifyChangeEventBool
{
    private bool value;

    public event Action<bool>? OnValueChanged;

    public bool Value
    {
        get => value;
        set
        {
            if (this.value == value) return;
            this.value = value;
            OnValueChanged?.Invoke(value);
        }
    }
}
