using System.Reflection;
using System.Reflection.Emit;

namespace Qorvane.Engine.Core;

/// <summary>
/// The closed generic methods a method body calls or constructs (a list of a value type, a generic
/// method given its type), read from its IL. Their code is made per instantiation at the first call,
/// so neither compiling the caller nor code compiled ahead covers them.
/// </summary>
internal static class CalledInstantiations
{
    private static readonly OpCode?[] OneByte = new OpCode?[256], TwoByte = new OpCode?[256];

    static CalledInstantiations()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op) continue;
            ushort value = unchecked((ushort)op.Value);
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> every closed instantiation <paramref name="method"/>'s body
    /// names as a call, a construction or a function pointer, and queues each new one on
    /// <paramref name="fresh"/> (an instantiation's own body names more: a constructor calls another).
    /// </summary>
    public static void Collect(MethodBase method, HashSet<MethodBase> found, Queue<MethodBase> fresh)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException or TypeLoadException or NotSupportedException)
        {
            return;
        }
        if (il is null) return;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            OpCode? op = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[at + 1]] : OneByte[il[at]];
            if (op is not { } code) return; // not IL we can walk: leave the rest to the first call
            at += code.Size;
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
                AddIfClosedGeneric(module, BitConverter.ToInt32(il, at), typeArgs, methodArgs, found, fresh);
            at += OperandSize(code.OperandType, il, at);
        }
    }

    private static void AddIfClosedGeneric(Module module, int token, Type[]? typeArgs, Type[]? methodArgs, HashSet<MethodBase> found, Queue<MethodBase> fresh)
    {
        MethodBase? callee;
        try
        {
            callee = module.ResolveMethod(token, typeArgs, methodArgs);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or FileNotFoundException)
        {
            return;
        }
        if (callee is null || callee.ContainsGenericParameters) return;
        bool generic = callee.IsGenericMethod || callee.DeclaringType is { IsGenericType: true };
        if (generic && found.Add(callee)) fresh.Enqueue(callee);
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * (int)Math.Clamp(BitConverter.ToUInt32(il, at), 0u, (uint)il.Length) : il.Length,
        _ => 4,
    };
}
