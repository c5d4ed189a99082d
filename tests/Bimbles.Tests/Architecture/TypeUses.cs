using System.Buffers.Binary;
using System.Reflection;
using System.Reflection.Emit;

namespace Bimbles.Tests.Architecture;

/// <summary>One of an assembly's types naming another of its types; both by the full name of their outermost type.</summary>
public readonly record struct TypeUse(string From, string To)
{
    public string FromNamespace => NamespaceOf(From);

    public string ToNamespace => NamespaceOf(To);

    public override string ToString() => From + " uses " + To;

    public static string NamespaceOf(string fullName) => fullName[..Math.Max(0, fullName.LastIndexOf('.'))];

    public static string SimpleName(string fullName) => fullName[(fullName.LastIndexOf('.') + 1)..];
}

/// <summary>
/// Which of a compiled assembly's types use which, read through reflection without running its code:
/// base types, interfaces, generic constraints, field, property and method signatures, attributes, locals
/// and every token in the method bodies. Nested types (closures, iterators, records inside their owner)
/// count as their outermost type, so a lambda's use is its owner's. A member of the assembly's own
/// (non-generic) type counts as a use of that type only, as its metadata names nothing more; a member of
/// another type also counts the types its declared signature names. Constants and enum values are copied
/// into the code that uses them and leave no trace here; <see cref="ConstantUses"/> finds those in the sources.
/// </summary>
public static class TypeUses
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    public static IReadOnlySet<TypeUse> Read(string assemblyPath)
    {
        var assembly = Assembly.LoadFrom(assemblyPath);
        var uses = new HashSet<TypeUse>();
        var named = new Named(assembly);
        foreach (var type in assembly.GetTypes())
        {
            named.Used.Clear();
            CollectType(type, named);
            var from = FullName(Outermost(type));
            foreach (var target in named.Used)
            {
                var to = FullName(Outermost(target));
                if (to != from)
                {
                    uses.Add(new TypeUse(from, to));
                }
            }
        }

        return uses;
    }

    private static void CollectType(Type type, Named named)
    {
        named.Add(type.BaseType);
        var inherited = type.BaseType?.GetInterfaces() ?? [];
        foreach (var i in type.GetInterfaces().Except(inherited))
        {
            named.Add(i);
        }

        foreach (var p in type.GetGenericArguments().Where(a => a.IsGenericParameter))
        {
            foreach (var c in p.GetGenericParameterConstraints())
            {
                named.Add(c);
            }
        }

        AddAttributes(type.CustomAttributes, named);
        foreach (var field in type.GetFields(Declared))
        {
            named.Add(field.FieldType);
            AddAttributes(field.CustomAttributes, named);
        }

        foreach (var property in type.GetProperties(Declared))
        {
            named.Add(property.PropertyType);
            foreach (var index in property.GetIndexParameters())
            {
                named.Add(index.ParameterType);
            }
        }

        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            named.AddSignature(method);
            AddAttributes(method.CustomAttributes, named);
            if (method.GetMethodBody() is { } body)
            {
                AddBody(type, method, body, named);
            }
        }
    }

    private static void AddBody(Type type, MethodBase method, MethodBody body, Named named)
    {
        foreach (var local in body.LocalVariables)
        {
            named.Add(local.LocalType);
        }

        var il = body.GetILAsByteArray() ?? [];
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            short code = il[at++];
            if (code == 0xFE)
            {
                code = (short)(0xFE00 | il[at++]);
            }

            switch (OperandTypes[code])
            {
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
                    at += 4 + (4 * BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(at)));
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var token = BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(at));
                    named.AddMember(method.Module.ResolveMember(token, typeArguments, methodArguments));
                    at += 4;
                    break;
                default:
                    // Strings, signatures of indirect calls, 32-bit numbers and long branches: no member of the app.
                    at += 4;
                    break;
            }
        }
    }

    private static void AddAttributes(IEnumerable<CustomAttributeData> attributes, Named named)
    {
        foreach (var a in attributes)
        {
            named.AddMember(a.Constructor);
        }
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } declaring)
        {
            type = declaring;
        }

        return type;
    }

    private static string FullName(Type type) => type.Namespace is { Length: > 0 } space ? space + "." + type.Name : type.Name;

    /// <summary>The assembly's own types that the walked types name, by their generic definitions.</summary>
    private sealed class Named(Assembly assembly)
    {
        public HashSet<Type> Used { get; } = [];

        public void Add(Type? type)
        {
            if (type == null || type.IsGenericParameter)
            {
                return;
            }

            if (type.HasElementType)
            {
                Add(type.GetElementType());
            }
            else if (type.IsConstructedGenericType)
            {
                Add(type.GetGenericTypeDefinition());
                foreach (var argument in type.GenericTypeArguments)
                {
                    Add(argument);
                }
            }
            else if (type.Assembly == assembly)
            {
                Used.Add(type);
            }
        }

        public void AddSignature(MethodBase method)
        {
            if (method is MethodInfo info)
            {
                Add(info.ReturnType);
            }

            foreach (var p in method.GetParameters())
            {
                Add(p.ParameterType);
            }
        }

        public void AddMember(MemberInfo? member)
        {
            switch (member)
            {
                case Type type:
                    Add(type);
                    break;
                case FieldInfo field:
                    Add(field.DeclaringType);
                    if (!IsOwn(field) && Declaration(field) is FieldInfo declared)
                    {
                        Add(declared.FieldType);
                    }

                    break;
                case MethodBase method:
                    Add(method.DeclaringType);
                    if (method is MethodInfo { IsGenericMethod: true, IsGenericMethodDefinition: false } instance)
                    {
                        foreach (var argument in instance.GetGenericArguments())
                        {
                            Add(argument);
                        }
                    }

                    if (!IsOwn(method) && Declaration(method) is MethodBase declaredMethod)
                    {
                        AddSignature(declaredMethod);
                    }

                    break;
            }
        }

        private bool IsOwn(MemberInfo member) => member.DeclaringType is { IsConstructedGenericType: false } d && d.Assembly == assembly;

        /// <summary>The member as declared, before a generic type or method filled in its arguments.</summary>
        private static MemberInfo? Declaration(MemberInfo member)
        {
            try
            {
                return member.Module.ResolveMember(member.MetadataToken);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or BadImageFormatException)
            {
                // Methods the runtime makes up (an array's Get and Set) have no declaration to read.
                return member;
            }
        }
    }
}
