namespace Qorvane.Game;

/// <summary>An interface reference to any object: a scene object, a component or a data asset.</summary>
public class InterfaceReference<TInterface> : InterfaceReference<TInterface, object> where TInterface : class
{
    public InterfaceReference() { }

    public InterfaceReference(object target) : base(target) { }

    public InterfaceReference(TInterface @interface) : base(@interface) { }
}
