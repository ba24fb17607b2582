/*
 * Finds type dependencies by walking an assembly's metadata tables and method bodies without
 * loading it for execution. Read visits each type definition; Collect, Method and Instructions
 * pass what they meet to Entity or to the signature decoder, and both record the assembly's own
 * types in _seen. Read then folds nested types into their top-level type and turns handles into
 * names. The decoder's return values are unused: its callbacks matter only for what they add to
 * _seen.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Skyramp.Game.Tests.Structure;

/// <summary>
/// Which of an assembly's own types each of its types uses, read from the compiled metadata and IL: base types,
/// interfaces, member signatures, locals, caught exceptions and every type, field or method an instruction names.
/// Nested and compiler-made types count as the top-level type that declares them. Constants and enum values the
/// compiler copied into the caller are not seen; the members that carry them are.
/// </summary>
internal sealed class TypeReferences : ISignatureTypeProvider<object?, object?>
{
    /// <summary>
    /// Operand kind by opcode value, which gives the number of bytes to step over after each
    /// instruction. Two-byte opcodes have negative keys, as their values are shorts: 0xFE01 is
    /// -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    private readonly MetadataReader _md;
    private readonly PEReader _pe;
    /// <summary>
    /// Types met while one definition is being read. Every helper adds to it, so Read must clear it
    /// before each type.
    /// </summary>
    private readonly HashSet<TypeDefinitionHandle> _seen = new();

    /// <summary>
    /// Private because the reader is of use only while the PEReader is open, and Read disposes that
    /// on return.
    /// </summary>
    private TypeReferences(PEReader pe)
    {
        _pe = pe;
        _md = pe.GetMetadataReader();
    }

    /// <summary>Full name of each top-level type to the full names of the assembly's other top-level types it uses.</summary>
    public static Dictionary<string, SortedSet<string>> Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var reader = new TypeReferences(pe);
        var uses = new Dictionary<string, SortedSet<string>>();
        // Nested types have rows of their own here, so a lambda's closure class is visited
        // separately and its uses join those of its top-level type.
        foreach (var handle in reader._md.TypeDefinitions)
        {
            reader._seen.Clear();
            reader.Collect(handle);
            string from = reader.Name(reader.TopLevel(handle));
            // The entry is made before any use is known, so a type that uses nothing still appears
            // as a key with an empty set.
            if (!uses.TryGetValue(from, out var set)) uses[from] = set = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var used in reader._seen)
            {
                string to = reader.Name(reader.TopLevel(used));
                // Compared after folding, so a type using its own nested class adds nothing, while
                // a closure inside First that creates Second gives First -> Second.
                if (to != from) set.Add(to);
            }
        }
        return uses;
    }

    private void Collect(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        // Interfaces have no base type; Entity ignores the nil handle.
        Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) Entity(_md.GetInterfaceImplementation(i).Interface);
        foreach (var p in type.GetGenericParameters()) Constraints(p);
        Attributes(type.GetCustomAttributes());
        foreach (var f in type.GetFields())
        {
            var field = _md.GetFieldDefinition(f);
            // Decoded only for its side effect: the callbacks record the types in the signature.
            field.DecodeSignature(this, null);
            Attributes(field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties()) _md.GetPropertyDefinition(p).DecodeSignature(this, null);
        foreach (var e in type.GetEvents()) Entity(_md.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods()) Method(_md.GetMethodDefinition(m));
    }

    private void Method(MethodDefinition method)
    {
        method.DecodeSignature(this, null);
        foreach (var p in method.GetGenericParameters()) Constraints(p);
        Attributes(method.GetCustomAttributes());
        // An address of zero means there is no IL body, as for abstract and interface methods.
        if (method.RelativeVirtualAddress == 0) return;
        var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
        // A method without locals has no local signature to decode.
        if (!body.LocalSignature.IsNil)
            _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
        // Only catch clauses name a type; for finally blocks the handle is nil and is ignored.
        foreach (var region in body.ExceptionRegions) Entity(region.CatchType);
        Instructions(body.GetILReader());
    }

    /// <summary>
    /// Steps through the IL one instruction at a time. Each operand must be passed at its exact
    /// size, or its remaining bytes would be read as opcodes.
    /// </summary>
    private void Instructions(BlobReader il)
    {
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE is the prefix of the two-byte opcodes. It is joined with the next byte and
            // wrapped to a short to match the table's keys: 0xFE then 0x01 gives -511.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (Operands[code])
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    // The operand is a four-byte metadata token naming a type, field or method.
                    Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then a four-byte offset per target, so three
                    // targets mean 12 more bytes after the count.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar: il.Offset += 2; break;
                // The kinds left take four bytes: long branches, 32-bit integers and floats,
                // strings and signature tokens.
                default: il.Offset += 4; break;
            }
        }
    }

    /// <summary>
    /// Reduces a handle to the types it stands for: a field or method counts as its declaring type.
    /// Kinds without a case, such as references to types of other assemblies, add nothing.
    /// </summary>
    private void Entity(EntityHandle handle)
    {
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition: _seen.Add((TypeDefinitionHandle)handle); break;
            case HandleKind.TypeSpecification: _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null); break;
            case HandleKind.FieldDefinition: _seen.Add(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()); break;
            case HandleKind.MethodDefinition: _seen.Add(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()); break;
            // The parent may be a constructed type: for a call on List<Third> it is a type
            // specification, and decoding that finds Third.
            case HandleKind.MemberReference: Entity(_md.GetMemberReference((MemberReferenceHandle)handle).Parent); break;
            case HandleKind.MethodSpecification:
                var instance = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic call uses both the method's declaring type and its type arguments,
                // which are in the signature decoded next.
                Entity(instance.Method);
                instance.DecodeSignature(this, null);
                break;
        }
    }

    private void Constraints(GenericParameterHandle handle)
    {
        foreach (var c in _md.GetGenericParameter(handle).GetConstraints()) Entity(_md.GetGenericParameterConstraint(c).Type);
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        // The constructor leads to the attribute's class; the argument values are not decoded.
        foreach (var a in attributes) Entity(_md.GetCustomAttribute(a).Constructor);
    }

    private TypeDefinitionHandle TopLevel(TypeDefinitionHandle handle)
    {
        // Climbs one declaring type at a time until there is none; a top-level type comes back
        // unchanged.
        for (var declaring = _md.GetTypeDefinition(handle).GetDeclaringType(); !declaring.IsNil;
             declaring = _md.GetTypeDefinition(handle).GetDeclaringType())
            handle = declaring;
        return handle;
    }

    /// <summary>
    /// Expects a top-level type, since the metadata row of a nested one has an empty namespace. A
    /// type in the global namespace gets its bare name.
    /// </summary>
    private string Name(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        string ns = _md.GetString(type.Namespace);
        return ns.Length == 0 ? _md.GetString(type.Name) : ns + "." + _md.GetString(type.Name);
    }

    // The decoder's callbacks: only a type of this assembly is worth keeping; the shapes around it are not.
    public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        // Where every signature ends up when it mentions a type defined in this assembly.
        _seen.Add(handle);
        return null;
    }

    /// <summary>
    /// Decodes the inner signature with this same provider, so types within it are recorded as
    /// well.
    /// </summary>
    public object? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

    public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
    public object? GetArrayType(object? elementType, ArrayShape shape) => null;
    public object? GetByReferenceType(object? elementType) => null;
    public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
    /// <summary>
    /// Nothing is left to do: the decoder has already reported the generic type and each argument
    /// through the callbacks above.
    /// </summary>
    public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;
    public object? GetGenericMethodParameter(object? genericContext, int index) => null;
    public object? GetGenericTypeParameter(object? genericContext, int index) => null;
    public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
    public object? GetPinnedType(object? elementType) => null;
    public object? GetPointerType(object? elementType) => null;
    public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
    public object? GetSZArrayType(object? elementType) => null;
}
