namespace Qorvane.Engine.Content;

/// <summary>
/// Marks an abstract base (or interface) whose values in content carry a "$type" field naming the
/// concrete class, for lists of behaviours and factories.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = false)]
public sealed class ContentPolymorphicAttribute : Attribute;
