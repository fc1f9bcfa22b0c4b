/*
 * Works out which types of an assembly depend on which others by reading metadata and instructions
 * through reflection. Of walks the types and offers what it meets to its local function Add, which
 * uses Parts to take compound types apart and Owner to fold nested types into the outermost one.
 * Named decodes a method body for the members it mentions, using two opcode tables that the static
 * constructor fills, since an instruction can be stepped over only when the size of its operand is
 * known. Results are produced lazily, while the caller enumerates them.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Quiverlands.Tests.Architecture;

/// <summary>
/// Every type of an assembly that each of its types reaches in the compiled code: its base type and interfaces,
/// the types of its fields, properties, events, parameters, results, locals and caught exceptions, its
/// attributes, and every type, method and field named by its methods' instructions, however the source spelled
/// it (a using line, a full name, an alias). Compiler-made types (closures, iterators, async state machines)
/// count as the type whose code they hold.
/// </summary>
internal static class CompiledReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a type is not
    /// charged with what its base class uses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Indexed by the opcode's byte, or in TwoByte by the byte that follows the prefix 0xfe.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static CompiledReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes are negative until the cast. With it,
            // ceq reads as 0xfe01 and goes to TwoByte[0x01], while ret, 0x2a, goes to
            // OneByte[0x2a].
            var value = (ushort)code.Value;
            if (value < 0x100) OneByte[value] = code;
            else if ((value & 0xff00) == 0xfe00) TwoByte[value & 0xff] = code;
        }
    }

    /// <summary>The outermost declared type: a nested or compiler-made type stands for the type around it.</summary>
    public static Type Owner(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    /// <summary>For each type of <paramref name="assembly"/>, the owners of the types of the same assembly it reaches, each with one place that reaches it.</summary>
    public static IEnumerable<(Type From, Type To, string Where)> Of(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            var found = new Dictionary<Type, string>();
            void Add(Type? used, string where)
            {
                // References within one outermost type are dropped, as are types of other
                // assemblies. TryAdd keeps the first place found, so a type that is both base type
                // and parameter is reported as the base type. The order of the steps below thus
                // decides which place is named.
                foreach (var part in Parts(used))
                    if (part.Assembly == assembly && Owner(part) != Owner(type)) found.TryAdd(Owner(part), $"{type.Name}: {where}");
            }

            Add(type.BaseType, "base type");
            // GetInterfaces also returns interfaces that come in through the base type or through
            // other interfaces.
            foreach (var implemented in type.GetInterfaces()) Add(implemented, "interface");
            foreach (var argument in type.IsGenericTypeDefinition ? type.GetGenericArguments() : [])
                foreach (var constraint in argument.GetGenericParameterConstraints()) Add(constraint, "constraint");
            AddAttributes(type.CustomAttributes, "attribute", Add);
            foreach (var field in type.GetFields(Declared))
            {
                Add(field.FieldType, "field " + field.Name);
                AddAttributes(field.CustomAttributes, "field " + field.Name, Add);
            }
            foreach (var property in type.GetProperties(Declared))
            {
                Add(property.PropertyType, "property " + property.Name);
                AddAttributes(property.CustomAttributes, "property " + property.Name, Add);
            }
            foreach (var handler in type.GetEvents(Declared)) Add(handler.EventHandlerType, "event " + handler.Name);
            // GetMethods leaves constructors out, so they are added here, static ones included.
            // Property and event accessors are ordinary methods at this level, and their bodies
            // are read too.
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                var where = "method " + method.Name;
                if (method is MethodInfo info) Add(info.ReturnType, where);
                foreach (var parameter in method.GetParameters()) Add(parameter.ParameterType, where);
                AddAttributes(method.CustomAttributes, where, Add);
                // Abstract and extern methods have no body, and their signature and attributes
                // have been handled by this point.
                if (method.GetMethodBody() is not { } body) continue;
                foreach (var local in body.LocalVariables) Add(local.LocalType, where);
                // CatchType may be asked only of a plain catch clause; on a finally, fault or
                // filter clause it throws InvalidOperationException.
                foreach (var clause in body.ExceptionHandlingClauses)
                    if (clause.Flags == ExceptionHandlingClauseOptions.Clause) Add(clause.CatchType, where);
                foreach (var member in Named(method, body.GetILAsByteArray() ?? []))
                    switch (member)
                    {
                        case Type named:
                            Add(named, where);
                            break;
                        case FieldInfo field:
                            Add(field.DeclaringType, where);
                            Add(field.FieldType, where);
                            break;
                        // A call counts for its declaring type and also for its result, type
                        // arguments and parameters, so a type that merely passes through a chain
                        // of calls is found without a local variable holding it.
                        case MethodBase called:
                            Add(called.DeclaringType, where);
                            if (called is MethodInfo calledInfo)
                            {
                                Add(calledInfo.ReturnType, where);
                                if (calledInfo.IsGenericMethod)
                                    foreach (var argument in calledInfo.GetGenericArguments()) Add(argument, where);
                            }
                            foreach (var parameter in called.GetParameters()) Add(parameter.ParameterType, where);
                            break;
                    }
            }
            // From is the type as it was found, possibly nested, while To is already folded to its
            // owner. Two nested types of one owner can therefore each report the same To.
            foreach (var (used, where) in found) yield return (type, used, where);
        }
    }

    private static void AddAttributes(IEnumerable<CustomAttributeData> attributes, string where, Action<Type?, string> add)
    {
        foreach (var attribute in attributes)
        {
            add(attribute.AttributeType, where);
            // A typeof given to an attribute, by position or by name, arrives as a Type value;
            // other values name no type here.
            foreach (var argument in attribute.ConstructorArguments.Concat(attribute.NamedArguments.Select(named => named.TypedValue)))
                if (argument.Value is Type given) add(given, where);
        }
    }

    /// <summary>A type with every type it is made of: array and reference element types, generic arguments.</summary>
    private static IEnumerable<Type> Parts(Type? type)
    {
        // A generic parameter such as T stands for no type of the assembly; its constraints are
        // looked at separately in Of.
        if (type == null || type.IsGenericParameter) yield break;
        // Arrays, references and pointers are seen through to their element, so Foo[][] takes two
        // steps down and yields Foo alone.
        if (type.HasElementType)
        {
            foreach (var part in Parts(type.GetElementType())) yield return part;
            yield break;
        }
        // The definition stands for every construction of it, so that both compare equal.
        // Dictionary<string, Foo[]> yields Dictionary<,>, then string, then Foo. A bare definition
        // stops here, because its arguments are just its own parameters.
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (!type.IsGenericType || type.IsGenericTypeDefinition) yield break;
        foreach (var argument in type.GetGenericArguments())
            foreach (var part in Parts(argument)) yield return part;
    }

    /// <summary>The types, fields and methods the instructions of <paramref name="method"/> name by token.</summary>
    private static IEnumerable<MemberInfo> Named(MethodBase method, byte[] code)
    {
        // Tokens inside generic code can refer to the parameters of the type or the method, and
        // ResolveMember needs these arguments to resolve them. Null is passed when there are none.
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop has no step of its own: the body moves past the opcode and then past the
        // operand. One wrong size would make the rest of the method be read out of step.
        for (var at = 0; at < code.Length;)
        {
            // After the prefix 0xfe the index moves on to the second byte, so the increment below
            // lands on the operand for both lengths of opcode.
            var op = code[at] == 0xfe ? TwoByte[code[++at]] : OneByte[code[at]];
            at++;
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    var token = BitConverter.ToInt32(code, at);
                    MemberInfo? member;
                    try
                    {
                        member = method.Module.ResolveMember(token, typeArguments, methodArguments);
                    }
                    catch (ArgumentException)
                    {
                        // A token that does not resolve is left out, and the position still moves
                        // on by its four bytes.
                        member = null;
                    }
                    if (member != null) yield return member;
                    at += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte targets: with 3
                    // targets it takes 4 + 4 * 3 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(code, at);
                    break;
                default:
                    // The remaining operands take four bytes, among them long branch targets,
                    // 32-bit integers, single-precision numbers, and string and signature tokens.
                    at += 4;
                    break;
            }
        }
    }
}
