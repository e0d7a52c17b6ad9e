using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Marks a type-reference field whose choices are the concrete, non-generic types deriving from or implementing the filter type.</summary>
public sealed class TypeFilterAttribute : PropertyAttribute
{
    public TypeFilterAttribute(Type filterType)
    {
        FilterType = filterType;
        Filter = type => type is { IsAbstract: false, IsInterface: false, IsGenericType: false } && type.InheritsOrImplements(filterType);
    }

    public Type FilterType { get; }

    public Func<Type, bool> Filter { get; }
}
