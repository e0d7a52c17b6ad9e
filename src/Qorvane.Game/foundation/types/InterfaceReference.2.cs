using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A reference, set by a builder, to an object of base <typeparamref name="TObject"/> that must
/// implement <typeparamref name="TInterface"/>. A destroyed engine object reads as none.
/// </summary>
public class InterfaceReference<TInterface, TObject> where TInterface : class where TObject : class
{
    private TObject? underlyingValue;

    public InterfaceReference() { }

    public InterfaceReference(TObject target) => underlyingValue = target;

    public InterfaceReference(TInterface @interface) => underlyingValue = @interface as TObject;

    /// <summary>Fails when the stored object does not implement the interface, or a new one is not a <typeparamref name="TObject"/>.</summary>
    public TInterface? Value
    {
        get
        {
            if (IsNone(underlyingValue)) return null;
            return underlyingValue as TInterface
                ?? throw new InvalidOperationException($"{underlyingValue} is not a valid value for {typeof(TInterface).Name} interface.");
        }
        set
        {
            if (IsNone(value))
            {
                underlyingValue = null;
                return;
            }
            underlyingValue = value as TObject
                ?? throw new InvalidOperationException($"{value} needs to be of type {typeof(TObject).Name}.");
        }
    }

    /// <summary>The stored object, without checks.</summary>
    public TObject? UnderlyingValue
    {
        get => underlyingValue;
        set => underlyingValue = value;
    }

    private static bool IsNone(object? o) => o is null || (o is EngineObject e && !EngineObject.IsAlive(e));
}
