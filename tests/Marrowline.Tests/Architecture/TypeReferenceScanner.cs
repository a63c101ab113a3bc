/*
 * Builds the set of types that one type depends on, which the layering check compares by rank.
 * ReferencedTypes reads the declarations, then passes each method and constructor to ScanBody,
 * which decodes the IL one instruction at a time and hands member tokens to AddToken. Every find
 * ends in Add, which unwraps it into the one set shared by the whole scan.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Marrowline.Tests.Architecture;

/// <summary>
/// Collects the types one type uses: its base and interfaces, the signatures of its members, the
/// locals of its methods and every type, field and method token in their IL. Compiler-made nested
/// types (closures, iterators, async state machines) count for the type that declares them, because
/// reflection reports them in the same namespace.
/// </summary>
public static class TypeReferenceScanner
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the scan of the type that declares them.
    /// </summary>
    const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// OpCode.Value is a signed short, so two-byte opcodes have negative keys; lookups must cast
    /// the same way.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    public static HashSet<Type> ReferencedTypes(Type type)
    {
        var found = new HashSet<Type>();
        Add(found, type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(found, i);
        foreach (var f in type.GetFields(Everything)) Add(found, f.FieldType);
        foreach (var p in type.GetProperties(Everything)) Add(found, p.PropertyType);
        foreach (var e in type.GetEvents(Everything)) Add(found, e.EventHandlerType);
        // GetMethods omits constructors, and field initialisers compile into those, so they are
        // joined in here.
        var methods = type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) Add(found, mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(found, p.ParameterType);
            ScanBody(found, m);
        }
        return found;
    }

    static void ScanBody(HashSet<Type> found, MethodBase method)
    {
        MethodBody? body;
        try { body = method.GetMethodBody(); }
        catch (Exception) { return; }
        // Abstract and interface methods without a body give null.
        if (body == null) return;
        foreach (var local in body.LocalVariables) Add(found, local.LocalType);

        var il = body.GetILAsByteArray() ?? [];
        // Tokens in generic code can refer to type parameters, which resolve only against the
        // arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // 0xFE marks a two-byte opcode: FE 01 becomes 0xFE01, which is ceq.
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            // An unknown opcode has an unknown operand length, so going on would read operands as
            // instructions.
            if (!OpCodesByValue.TryGetValue(value, out var op))
                throw new InvalidOperationException($"Unknown IL opcode 0x{value:X} in {method.DeclaringType}.{method.Name}");
            switch (op.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                    AddToken(found, method.Module, BitConverter.ToInt32(il, pos), typeArgs, methodArgs);
                    pos += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many 4-byte targets: three cases take 4
                    // + 12 = 16 bytes.
                    pos += 4 + 4 * BitConverter.ToInt32(il, pos);
                    break;
                default:
                    pos += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// The sizes must be exact, or the walk loses its place. The 4-byte default covers long
    /// branches, int and float constants, and string and signature tokens.
    /// </summary>
    static int OperandSize(OperandType t) => t switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    static void AddToken(HashSet<Type> found, Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        MemberInfo? member;
        try { member = module.ResolveMember(token, typeArgs, methodArgs); }
        catch (Exception) { return; } // a member of an assembly that is not loadable here is not ours
        switch (member)
        {
            case Type t: Add(found, t); break;
            case FieldInfo f: Add(found, f.DeclaringType); Add(found, f.FieldType); break;
            case MethodBase m:
                Add(found, m.DeclaringType);
                if (m is MethodInfo mi)
                {
                    Add(found, mi.ReturnType);
                    if (mi.IsGenericMethod) foreach (var a in mi.GetGenericArguments()) Add(found, a);
                }
                foreach (var p in m.GetParameters()) Add(found, p.ParameterType);
                break;
        }
    }

    static void Add(HashSet<Type> found, Type? t)
    {
        // Stopping at a type already in the set also ends cycles, as with a class Node that
        // implements IComparable<Node>.
        if (t == null || t.IsGenericParameter || !found.Add(t)) return;
        // Foo[] adds both the array and Foo; List<Foo> likewise leads to Foo through its
        // arguments.
        if (t.HasElementType) Add(found, t.GetElementType());
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(found, a);
    }
}
