namespace Qorvane.Game;

/// <summary>Class relations for the type references of data assets, where generic definitions match their instances.</summary>
public static class TypeExtensions
{
    /// <summary>The generic definition of a constructed generic class; any other class unchanged.</summary>
    public static Type? ResolveGenericType(this Type? type) =>
        type is { IsGenericType: true, IsGenericTypeDefinition: false } ? type.GetGenericTypeDefinition() : type;

    /// <summary>True when one of the class's interfaces, resolved to its generic definition, is <paramref name="interfaceType"/>.</summary>
    public static bool HasAnyInterfaces(this Type? type, Type? interfaceType)
    {
        if (type is null || interfaceType is null) return false;
        foreach (var i in type.GetInterfaces())
            if (i.ResolveGenericType() == interfaceType) return true;
        return false;
    }

    /// <summary>True when the class or a base class below object is <paramref name="baseType"/> or implements it.</summary>
    public static bool InheritsOrImplements(this Type? type, Type? baseType)
    {
        type = type.ResolveGenericType();
        baseType = baseType.ResolveGenericType();
        if (type is null || baseType is null) return false;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType.ResolveGenericType())
            if (t == baseType || t.HasAnyInterfaces(baseType)) return true;
        return false;
    }

    /// <summary>True when the class or a base class below object is an instance of the generic <paramref name="genericBaseType"/>.</summary>
    public static bool IsSubclassOfGeneric(this Type? type, Type? genericBaseType)
    {
        if (type is null || genericBaseType is null || !genericBaseType.IsGenericType) return false;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            if ((t.IsGenericType ? t.GetGenericTypeDefinition() : t) == genericBaseType) return true;
        return false;
    }
}
