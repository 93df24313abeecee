/*
 * Collects uses between namespaces in two passes, both run by Build into one set. The first walks
 * the assembly by reflection and hands base types, signatures, locals and whatever UsedInBody
 * reads out of the IL to Add, which takes each type apart with Expand and filters it. The second
 * searches the source files for using directives and for the type names that go with them. Entries
 * carry outermost type names in the first pass and file names as the user in the second.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Salvage.Game.Tests.Architecture;

/// <summary>
/// Which namespace uses which, in one assembly: from the compiled code (signatures and method bodies, so a
/// reference through a parent namespace counts too) and from the source's using directives (constants are
/// inlined by the compiler and leave no trace in the code).
/// </summary>
public static class ReferenceMap
{
    public readonly record struct Use(string FromNamespace, string ToNamespace, string From, string To);

    /// <summary>Every use of one namespace's type by another namespace's type ("from" and "to" are type names, or a file for a using).</summary>
    public static HashSet<Use> Build(Assembly assembly, string sourceDir, string rootNamespace)
    {
        // Use compares by value, so a use found many times, or by both passes, is kept once.
        var uses = new HashSet<Use>();
        // The dot keeps out a namespace that merely begins with the same letters as the root.
        bool Ours(string? ns) => ns != null && (ns == rootNamespace || ns.StartsWith(rootNamespace + ".", StringComparison.Ordinal));
        void Add(Type from, Type? to)
        {
            foreach (var t in Expand(to))
            {
                if (t.Assembly != assembly || !Ours(t.Namespace) || !Ours(from.Namespace) || t.Namespace == from.Namespace) continue;
                // Nested types are reported under their outermost type, so code inside a lambda or
                // iterator counts for the class it is written in.
                uses.Add(new Use(from.Namespace!, t.Namespace!, Name(Outer(from)), Name(Outer(t))));
            }
        }
        foreach (var type in assembly.GetTypes())
        {
            Add(type, type.BaseType);
            foreach (var i in type.GetInterfaces()) Add(type, i);
            foreach (var f in type.GetFields(All)) Add(type, f.FieldType);
            foreach (var p in type.GetProperties(All)) Add(type, p.PropertyType);
            foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (m is MethodInfo mi) Add(type, mi.ReturnType);
                foreach (var p in m.GetParameters()) Add(type, p.ParameterType);
                var body = m.GetMethodBody();
                // Abstract and extern methods have no body; their signatures have been counted by
                // now.
                if (body == null) continue;
                foreach (var v in body.LocalVariables) Add(type, v.LocalType);
                foreach (var used in UsedInBody(m, body.GetILAsByteArray()!)) Add(type, used);
            }
        }
        // Names starting with "<" cannot be written in source, so no file could name them.
        // Distinct is needed because a generic type and a plain one may share a name once the
        // arity is cut off.
        var typesByNamespace = assembly.GetTypes().Where(t => t.DeclaringType == null && Ours(t.Namespace) && !t.Name.StartsWith('<'))
            .GroupBy(t => t.Namespace!).ToDictionary(g => g.Key, g => g.Select(Name).Distinct().ToList());
        foreach (var file in Directory.EnumerateFiles(sourceDir, "*.cs", SearchOption.AllDirectories))
        {
            // Build folders hold generated .cs files that are not part of the source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            // Only the file-scoped form, ending in a semicolon, is matched; a file without it is
            // skipped.
            var ns = Regex.Match(text, @"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
            if (!ns.Success) continue;
            string from = Path.GetFileNameWithoutExtension(file);
            foreach (Match u in Regex.Matches(text, @"^using\s+(" + Regex.Escape(rootNamespace) + @"[\w.]*)\s*;", RegexOptions.Multiline))
            {
                string to = u.Groups[1].Value;
                if (to == ns.Groups[1].Value) continue;
                // the types of that namespace the file names; a using that names none still counts, as itself
                var named = typesByNamespace.TryGetValue(to, out var names) ? names.Where(n => Regex.IsMatch(text, $@"\b{n}\b")).ToList() : new List<string>();
                // The entry still carries both namespaces, so a layer check sees the directive
                // even when no type can be named.
                if (named.Count == 0) uses.Add(new Use(ns.Groups[1].Value, to, from, "using " + to));
                foreach (var n in named) uses.Add(new Use(ns.Groups[1].Value, to, from, n));
            }
        }
        return uses;
    }

    /// <summary>A type's name without the generic arity ("Singleton`1" reads "Singleton").</summary>
    static string Name(Type t) => t.Name.Split('`')[0];

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a subclass is not
    /// charged with its base's uses.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static Type Outer(Type t) { while (t.DeclaringType != null) t = t.DeclaringType; return t; }

    /// <summary>A type and the types it is made of: element types and generic arguments.</summary>
    static IEnumerable<Type> Expand(Type? t)
    {
        if (t == null) yield break;
        // Arrays, pointers and by-ref types give only what they are made of: List<CarView[]>
        // yields the list type and then CarView.
        if (t.HasElementType) { foreach (var e in Expand(t.GetElementType())) yield return e; yield break; }
        if (t.IsGenericParameter) yield break;
        yield return t;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var e in Expand(a)) yield return e;
    }

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, which is negative for two-byte opcodes: 0xFE01 is
    /// -511. The lookup in UsedInBody has to build its key the same way.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types a method body names: called, created, cast to, read or written.</summary>
    static IEnumerable<Type> UsedInBody(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens in generic code may refer to type parameters, which can be resolved only with the
        // arguments of the declaring type and the method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // 0xFE is the prefix of the two-byte opcodes; the second byte then completes the
            // value.
            short value = il[i] == 0xFE ? unchecked((short)(0xFE00 | il[i + 1])) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodes[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    MemberInfo? member = null;
                    // A token that cannot be resolved leaves member null and yields nothing, but
                    // its four bytes are still skipped below.
                    try { member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member is Type t) yield return t;
                    else if (member != null)
                    {
                        // A call counts for the type that declares the member; parameter and
                        // return types of the called method are not added here.
                        if (member.DeclaringType != null) yield return member.DeclaringType;
                        if (member is FieldInfo f) yield return f.FieldType;
                        if (member is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) yield return a;
                    }
                    // Each case has to step over exactly its operand, or the next operand byte
                    // would be read as an opcode.
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch holds a 4-byte count and then one 4-byte target for each: 3 targets
                // take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining operand kinds, such as long branches, 32-bit integers, floats and
                // string tokens, take four bytes.
                default: i += 4; break;
            }
        }
    }
}
