namespace Qorvane.Game;

/// <summary>A bool that raises its change event only when a write actually changes it.</summary>
public class NotifyChangeEventBool
{
    private bool value;

    // Old name the 3D controller subscribes by; it moves to PascalCase with the controller rework.
#pragma warning disable IDE1006
    public event Action<bool>? onValueChanged;
#pragma warning restore IDE1006

    public bool Value
    {
        get => value;
        set
        {
            if (this.value == value) return;
            this.value = value;
            onValueChanged?.Invoke(value);
        }
    }
}
