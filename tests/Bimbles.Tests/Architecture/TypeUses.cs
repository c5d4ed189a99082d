using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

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
/// Which of a compiled assembly's types use which, read from its metadata: base types, interfaces,
/// field, property and method signatures, attributes, locals and every token in the method bodies.
/// Nested types (closures, iterators, records inside their owner) count as their outermost type, so
/// a lambda's use is its owner's. Constants and enum values are copied into the code that uses them and
/// leave no trace here; <see cref="ConstantUses"/> finds those in the sources.
/// </summary>
public static class TypeUses
{
    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    public static IReadOnlySet<TypeUse> Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var uses = new HashSet<TypeUse>();
        var used = new HashSet<TypeDefinitionHandle>();
        var collector = new Collector(md, used);
        foreach (var handle in md.TypeDefinitions)
        {
            used.Clear();
            CollectType(md, pe, handle, collector);
            var from = FullName(md, OuterType(md, handle));
            foreach (var target in used)
            {
                var to = FullName(md, OuterType(md, target));
                if (to != from)
                {
                    uses.Add(new TypeUse(from, to));
                }
            }
        }

        return uses;
    }

    private static void CollectType(MetadataReader md, PEReader pe, TypeDefinitionHandle handle, Collector collector)
    {
        var type = md.GetTypeDefinition(handle);
        AddEntity(md, type.BaseType, collector);
        foreach (var i in type.GetInterfaceImplementations())
        {
            AddEntity(md, md.GetInterfaceImplementation(i).Interface, collector);
        }

        foreach (var p in type.GetGenericParameters())
        {
            foreach (var c in md.GetGenericParameter(p).GetConstraints())
            {
                AddEntity(md, md.GetGenericParameterConstraint(c).Type, collector);
            }
        }

        AddAttributes(md, type.GetCustomAttributes(), collector);
        foreach (var f in type.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            field.DecodeSignature(collector, null);
            AddAttributes(md, field.GetCustomAttributes(), collector);
        }

        foreach (var p in type.GetProperties())
        {
            md.GetPropertyDefinition(p).DecodeSignature(collector, null);
        }

        foreach (var m in type.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            method.DecodeSignature(collector, null);
            AddAttributes(md, method.GetCustomAttributes(), collector);
            if (method.RelativeVirtualAddress != 0)
            {
                AddBody(md, pe.GetMethodBody(method.RelativeVirtualAddress), collector);
            }
        }
    }

    private static void AddBody(MetadataReader md, MethodBodyBlock body, Collector collector)
    {
        if (!body.LocalSignature.IsNil)
        {
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
        }

        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            if (code == 0xFE)
            {
                code = (short)(0xFE00 | il.ReadByte());
            }

            switch (OperandTypes[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType or OperandType.InlineSig:
                    AddEntity(md, MetadataTokens.EntityHandle(il.ReadInt32()), collector);
                    break;
                default:
                    // Strings, 32-bit numbers and long branches: four bytes that name no type.
                    il.Offset += 4;
                    break;
            }
        }
    }

    private static void AddAttributes(MetadataReader md, CustomAttributeHandleCollection attributes, Collector collector)
    {
        foreach (var a in attributes)
        {
            AddEntity(md, md.GetCustomAttribute(a).Constructor, collector);
        }
    }

    private static void AddEntity(MetadataReader md, EntityHandle handle, Collector collector)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                collector.Used.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null);
                break;
            case HandleKind.FieldDefinition:
                collector.Used.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MethodDefinition:
                collector.Used.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                AddEntity(md, member.Parent, collector);
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    member.DecodeMethodSignature(collector, null);
                }
                else
                {
                    member.DecodeFieldSignature(collector, null);
                }

                break;
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                AddEntity(md, spec.Method, collector);
                spec.DecodeSignature(collector, null);
                break;
            case HandleKind.StandaloneSignature:
                var signature = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                if (signature.GetKind() == StandaloneSignatureKind.Method)
                {
                    signature.DecodeMethodSignature(collector, null);
                }

                break;
        }
    }

    private static TypeDefinitionHandle OuterType(MetadataReader md, TypeDefinitionHandle handle)
    {
        while (md.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } declaring)
        {
            handle = declaring;
        }

        return handle;
    }

    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var space = md.GetString(type.Namespace);
        return space.Length == 0 ? md.GetString(type.Name) : space + "." + md.GetString(type.Name);
    }

    /// <summary>Walks signatures only to note the assembly's own types they name; the decoded value itself is unused.</summary>
    private sealed class Collector(MetadataReader md, HashSet<TypeDefinitionHandle> used) : ISignatureTypeProvider<int, object?>
    {
        public HashSet<TypeDefinitionHandle> Used => used;

        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            used.Add(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            md.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;

        public int GetSZArrayType(int elementType) => 0;

        public int GetArrayType(int elementType, ArrayShape shape) => 0;

        public int GetByReferenceType(int elementType) => 0;

        public int GetPointerType(int elementType) => 0;

        public int GetPinnedType(int elementType) => 0;

        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;

        public int GetGenericMethodParameter(object? genericContext, int index) => 0;

        public int GetGenericTypeParameter(object? genericContext, int index) => 0;

        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;

        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
    }
}
