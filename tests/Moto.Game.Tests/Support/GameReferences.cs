/*
 * Finds which of the game's namespaces use which others by reflecting over an assembly's types and
 * decoding their IL. Edges gives each type to Collect, which reports the types in its declarations
 * and passes each method and constructor to Body for the types its instructions name. Every report
 * goes through AddType, which strips arrays and generics down to plain types. Area and Outer then
 * turn both ends of a use into a namespace and an outermost type. Body relies on the opcode
 * tables, which the static constructor fills before any method runs.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Moto.Game.Tests.Support;

/// <summary>
/// The game's types each type's code names, read from the compiled assembly: base types and interfaces, field,
/// parameter, return and local types, and every type, method and field the method bodies' instructions name,
/// generic arguments included. Constants are copied into the code that uses them, so a use of a constant alone
/// is not seen.
/// </summary>
internal static class GameReferences
{
    private const string Root = "Moto.Game.";

    /// <summary>For each pair of the game's namespaces (without "Moto.Game."), the "Type -> Type" uses between them.</summary>
    public static Dictionary<(string From, string To), SortedSet<string>> Edges(Assembly game)
    {
        var edges = new Dictionary<(string, string), SortedSet<string>>();
        foreach (var type in game.GetTypes())
        {
            string? from = Area(type);
            if (from == null) continue;
            var named = new HashSet<Type>();
            Collect(type, t => AddType(named, t));
            foreach (var target in named)
            {
                string? to = Area(target);
                if (to == null || to == from) continue;
                if (!edges.TryGetValue((from, to), out var uses)) edges[(from, to)] = uses = new SortedSet<string>();
                // Nested types are reported under their outermost type, so several of them can
                // yield the same text; the set keeps it once.
                uses.Add($"{Outer(type).Name} -> {Outer(target).Name}");
            }
        }
        return edges;
    }

    /// <summary>
    /// "Moto.Game.Race" gives "Race". Null means the type is left out: the trailing dot in Root
    /// excludes the bare "Moto.Game" namespace as well as engine and system types.
    /// </summary>
    private static string? Area(Type t)
    {
        string? ns = Outer(t).Namespace;
        return ns != null && ns.StartsWith(Root, StringComparison.Ordinal) ? ns[Root.Length..] : null;
    }

    /// <summary>
    /// Lambdas and iterators compile into nested types, so climbing to the top charges their uses
    /// to the class that was written.
    /// </summary>
    private static Type Outer(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// Records List&lt;Foo[]&gt; as List&lt;&gt; and Foo: arguments are unwrapped recursively, and
    /// a bare type parameter names no type, so it is dropped.
    /// </summary>
    private static void AddType(HashSet<Type> named, Type? t)
    {
        if (t == null) return;
        if (t.HasElementType) { AddType(named, t.GetElementType()); return; }
        if (t.IsGenericParameter) return;
        if (t.IsConstructedGenericType)
        {
            foreach (var a in t.GetGenericArguments()) AddType(named, a);
            t = t.GetGenericTypeDefinition();
        }
        named.Add(t);
    }

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
        BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type's own visit, but GetInterfaces also
    /// returns interfaces inherited from the base. Property accessors arrive as methods, static
    /// field initialisers through the static constructor.
    /// </summary>
    private static void Collect(Type type, Action<Type?> add)
    {
        add(type.BaseType);
        foreach (var i in type.GetInterfaces()) add(i);
        foreach (var f in type.GetFields(Declared)) add(f.FieldType);
        foreach (var m in type.GetMethods(Declared)) { add(m.ReturnType); Body(type, m, add); }
        foreach (var c in type.GetConstructors(Declared)) Body(type, c, add);
    }

    private static void Body(Type type, MethodBase method, Action<Type?> add)
    {
        foreach (var p in method.GetParameters()) add(p.ParameterType);
        var body = method.GetMethodBody();
        // Abstract and interface methods without a body still count through their parameters.
        if (body == null) return;
        foreach (var local in body.LocalVariables) add(local.LocalType);
        byte[] il = body.GetILAsByteArray() ?? [];
        Type[]? typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        // Tokens inside generic code may refer to type parameters and resolve only with these
        // arguments. The check also matters for constructors, whose GetGenericArguments throws.
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            OpCode op = il[at] == 0xFE ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    if (member is Type t) add(t);
                    else
                    {
                        // A field or method counts as a use of its declaring type; its own field
                        // or return type is not followed here.
                        add(member?.DeclaringType);
                        if (member is MethodInfo { IsGenericMethod: true } generic)
                            foreach (var a in generic.GetGenericArguments()) add(a);
                    }
                    break;
            }
            at += OperandSize(op, il, at);
        }
    }

    /// <summary>
    /// Expects the offset just past the opcode; a wrong size would make the loop read operand bytes
    /// as opcodes. A switch holds a count and then that many four-byte targets, so three targets
    /// take 4 + 4 * 3 = 16 bytes.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static GameReferences()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Value is a signed short, negative for two-byte opcodes. As a ushort, ceq is 0xFE01
            // and lands in TwoByte[1], the slot Body looks up from the byte after 0xFE.
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xFF] = op;
        }
    }
}
