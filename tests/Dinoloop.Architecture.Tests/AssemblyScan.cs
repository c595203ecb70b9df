/*
 * Reads a compiled assembly's metadata and instruction bytes to learn which types each of its
 * top-level types names. The constructor does all the work: it visits every type definition,
 * points the shared set "into" at the entry of that type's outermost type, and lets ScanType go
 * through members, attributes and method bodies. Whatever is found ends in that set, mostly
 * through Add, which takes a metadata handle and follows it to types. Signatures are decoded only
 * for their callbacks, which lead back into Add. The results are plain lists, complete before the
 * file is closed.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Dinoloop.Architecture.Tests;

/// <summary>
/// One compiled assembly read from its file with System.Reflection.Metadata: the assemblies it references and, per
/// top-level type, the types it names, method bodies included (a call inside a method counts like a field's type).
/// </summary>
public sealed class AssemblyScan
{
    /// <summary>
    /// Maps an opcode's number to the kind of operand that follows it. Value is a signed short, so
    /// two-byte opcodes are negative: ceq is -511, and the cast through ushort makes it 0xFE01, the
    /// key that Instructions builds.
    /// </summary>
    private static readonly Dictionary<int, OperandType> operandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => (int)(ushort)o.Value, o => o.OperandType);

    /// <summary>
    /// Stays open for the whole constructor, since the metadata reader and the method bodies read
    /// from its memory.
    /// </summary>
    private readonly PEReader pe;
    private readonly MetadataReader reader;
    private readonly Signatures signatures;
    private readonly AttributeValues attributeValues;
    /// <summary>
    /// The set that receives each name found. The constructor redirects it before every ScanType
    /// call, so Add and the signature callbacks need no parameter for the type being scanned.
    /// </summary>
    private HashSet<TypeName> into = new();

    private AssemblyScan(string path)
    {
        pe = new PEReader(File.OpenRead(path));
        reader = pe.GetMetadataReader();
        // Must be set before the first NameOf call, which stamps this name on the assembly's own
        // types.
        Name = reader.GetString(reader.GetAssemblyDefinition().Name);
        signatures = new Signatures(this);
        attributeValues = new AttributeValues(this);
        ReferencedAssemblies = reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).Order().ToList();
        var types = new Dictionary<TypeDefinitionHandle, HashSet<TypeName>>();
        // The list holds nested types as well, among them the classes the compiler makes for
        // lambdas, iterators and async methods.
        foreach (var handle in reader.TypeDefinitions)
        {
            var outer = Outermost(handle);
            var name = NameOf(outer);
            // Tested on the outermost type because a nested type has an empty namespace of its own
            // in metadata. A type declared outside any namespace is skipped here too.
            if (name.Namespace.Length == 0)
            {
                // <Module>, <PrivateImplementationDetails> and the like: the compiler's, not ours.
                continue;
            }
            // Nested types come up separately but share their outermost type's set, so a call
            // inside a lambda counts for the class that contains the lambda.
            if (!types.TryGetValue(outer, out var references))
            {
                types[outer] = references = new HashSet<TypeName>();
            }
            into = references;
            ScanType(handle);
        }
        // A type's set can contain the type itself, for instance when one of its methods calls
        // another. ToList must run before the disposal below, as NameOf still reads metadata.
        Types = types.Select(t => new ScannedType(NameOf(t.Key), t.Value)).OrderBy(t => t.Name.FullName, StringComparer.Ordinal).ToList();
        pe.Dispose();
    }

    public string Name { get; }

    public IReadOnlyList<string> ReferencedAssemblies { get; }

    public IReadOnlyList<ScannedType> Types { get; }

    public static AssemblyScan Read(string path) => new(path);

    /// <summary>
    /// Covers one definition only. Nested types are not descended into, because the constructor's
    /// loop reaches them itself.
    /// </summary>
    private void ScanType(TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        // An interface has no base type; its nil handle is dropped by Add.
        Add(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations())
        {
            Add(reader.GetInterfaceImplementation(i).Interface);
        }
        GenericParameters(type.GetGenericParameters());
        Attributes(type.GetCustomAttributes());
        foreach (var f in type.GetFields())
        {
            var field = reader.GetFieldDefinition(f);
            // The decoded value is thrown away here and in the other DecodeSignature calls: what
            // counts is that decoding calls Signatures for each type it meets.
            field.DecodeSignature(signatures, null);
            Attributes(field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties())
        {
            var property = reader.GetPropertyDefinition(p);
            property.DecodeSignature(signatures, null);
            Attributes(property.GetCustomAttributes());
        }
        foreach (var e in type.GetEvents())
        {
            var ev = reader.GetEventDefinition(e);
            Add(ev.Type);
            Attributes(ev.GetCustomAttributes());
        }
        foreach (var m in type.GetMethods())
        {
            ScanMethod(reader.GetMethodDefinition(m));
        }
    }

    private void ScanMethod(MethodDefinition method)
    {
        // Covers the return type and the parameter types.
        method.DecodeSignature(signatures, null);
        GenericParameters(method.GetGenericParameters());
        Attributes(method.GetCustomAttributes());
        foreach (var p in method.GetParameters())
        {
            Attributes(reader.GetParameter(p).GetCustomAttributes());
        }
        // Address 0 means there is no IL to read, as with abstract and extern methods, so the
        // signature and attributes are all there is.
        if (method.RelativeVirtualAddress == 0)
        {
            return;
        }
        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
        {
            // Locals have a signature of their own, and a type may appear nowhere else: a
            // List<Rune> local names Rune only here and in the member calls on it.
            Add(body.LocalSignature);
        }
        foreach (var region in body.ExceptionRegions)
        {
            // Only a typed catch names a type; finally and fault regions have a nil handle.
            if (!region.CatchType.IsNil)
            {
                Add(region.CatchType);
            }
        }
        Instructions(body.GetILReader());
    }

    /// <summary>Walks the instructions, taking every metadata token an instruction carries.</summary>
    private void Instructions(BlobReader il)
    {
        // Instructions have no separators, so each operand must be consumed at its exact size. One
        // byte too many or too few and the rest of the body would be read as the wrong opcodes.
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            // 0xFE announces a two-byte opcode: FE 01 becomes 0xFE01, matching the table's key.
            if (code == 0xFE)
            {
                code = 0xFE00 | il.ReadByte();
            }
            switch (operandTypes[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.ReadByte();
                    break;
                case OperandType.InlineVar:
                    il.ReadInt16();
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.ShortInlineR:
                // A string token points into the string heap and not at a type, so it is only
                // stepped over.
                case OperandType.InlineString:
                    il.ReadInt32();
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.ReadInt64();
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then four bytes per target: with 3 targets, 4 +
                    // 12 = 16 bytes are consumed.
                    int targets = il.ReadInt32();
                    for (int i = 0; i < targets; i++)
                    {
                        il.ReadInt32();
                    }
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    // The token's top byte tells which metadata table it belongs to, and Add
                    // branches on that kind.
                    Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                default:
                    // An operand of unknown size would lose the place in the stream, so the scan
                    // stops instead of returning a partial list.
                    throw new InvalidOperationException($"Unknown operand type {operandTypes[code]} of opcode 0x{code:X}.");
            }
        }
    }

    /// <summary>
    /// A type parameter names other types only through its constraints.
    /// </summary>
    private void GenericParameters(GenericParameterHandleCollection parameters)
    {
        foreach (var g in parameters)
        {
            foreach (var c in reader.GetGenericParameter(g).GetConstraints())
            {
                Add(reader.GetGenericParameterConstraint(c).Type);
            }
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            var attribute = reader.GetCustomAttribute(a);
            // An attribute is stored as a call to its constructor, so Add gets the attribute's
            // type from the constructor's declaring type.
            Add(attribute.Constructor);
            // typeof(...) arguments are stored as type names inside the value.
            var value = attribute.DecodeValue(attributeValues);
            // Named arguments are rewrapped without their names so that both kinds go through the
            // same check.
            foreach (var arg in value.FixedArguments.Concat(value.NamedArguments.Select(n => new CustomAttributeTypedArgument<string>(n.Type, n.Value))))
            {
                AttributeArgument(arg);
            }
        }
    }

    private void AttributeArgument(CustomAttributeTypedArgument<string> arg)
    {
        // An array argument arrives as a list of typed arguments, so typeof values inside it are
        // found by recursion.
        if (arg.Value is ImmutableArray<CustomAttributeTypedArgument<string>> items)
        {
            foreach (var item in items)
            {
                AttributeArgument(item);
            }
        }
        else if (attributeValues.IsSystemType(arg.Type) && arg.Value is string serialized)
        {
            // Only reached for arguments declared as Type. An ordinary string argument also has a
            // string value, but its type differs, so its text is not taken for a type name; a null
            // Type is passed over.
            into.Add(ParseSerializedName(serialized));
        }
    }

    /// <summary>A typeof(...) argument as the metadata spells it, "Ns.Outer+Inner[[…]], Assembly, Version=…"; generic arguments are not looked into.</summary>
    private TypeName ParseSerializedName(string text)
    {
        int comma = text.IndexOf(',');
        string full = (comma < 0 ? text : text[..comma]).Trim();
        // A name without an assembly is one of this assembly's own types.
        string assembly = comma < 0 ? Name : text[(comma + 1)..].Split(',')[0].Trim();
        int bracket = full.IndexOf('[');
        if (bracket >= 0)
        {
            full = full[..bracket];
        }
        // The namespace is what precedes the last dot of the outermost name: "Ns.Outer+Inner"
        // gives "Ns.Outer" and then "Ns". Without a dot it is empty.
        string outer = full.Split('+')[0];
        int dot = outer.LastIndexOf('.');
        return new TypeName(assembly, dot < 0 ? "" : outer[..dot], full);
    }

    /// <summary>Takes the type or member a handle points at: for a member its declaring type and its signature.</summary>
    private void Add(EntityHandle handle)
    {
        if (handle.IsNil)
        {
            return;
        }
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                // The assembly's own nested types are recorded under their outermost type, the
                // same unit the results are listed by.
                into.Add(NameOf(Outermost((TypeDefinitionHandle)handle)));
                break;
            case HandleKind.TypeReference:
                // A nested type of another assembly keeps its full "Outer+Inner" name.
                into.Add(NameOf((TypeReferenceHandle)handle));
                break;
            case HandleKind.TypeSpecification:
                // A constructed type such as List<Foo> or Foo[] has no name of its own; decoding
                // it reports the types it is built from.
                reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(signatures, null);
                break;
            case HandleKind.FieldDefinition:
            {
                var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                // Using a member counts as naming its declaring type and the types in its
                // signature, even if the source line never spells them. The method and member
                // reference cases follow the same rule.
                Add(field.GetDeclaringType());
                field.DecodeSignature(signatures, null);
                break;
            }
            case HandleKind.MethodDefinition:
            {
                var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                Add(method.GetDeclaringType());
                method.DecodeSignature(signatures, null);
                break;
            }
            case HandleKind.MemberReference:
            {
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                // A member whose parent is a module is a global one with no declaring type to
                // record; its signature is still decoded.
                if (member.Parent.Kind != HandleKind.ModuleReference)
                {
                    Add(member.Parent);
                }
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    member.DecodeMethodSignature(signatures, null);
                }
                else
                {
                    member.DecodeFieldSignature(signatures, null);
                }
                break;
            }
            case HandleKind.MethodSpecification:
            {
                var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic method call such as Empty<Foo>() has two parts: the method itself,
                // followed by another Add, and the type arguments in its own signature.
                Add(instantiation.Method);
                instantiation.DecodeSignature(signatures, null);
                break;
            }
            case HandleKind.StandaloneSignature:
            {
                var sig = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // Two kinds arrive here: the method signature of an indirect call, and the local
                // variables passed in by ScanMethod. Each needs its own decoder.
                if (sig.GetKind() == StandaloneSignatureKind.Method)
                {
                    sig.DecodeMethodSignature(signatures, null);
                }
                else
                {
                    sig.DecodeLocalSignature(signatures, null);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Climbs through the declaring types until there is none; a top-level type returns its own
    /// handle.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = reader.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil)
            {
                return handle;
            }
            handle = outer;
        }
    }

    private TypeName NameOf(TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var outer = type.GetDeclaringType();
        if (outer.IsNil)
        {
            string ns = reader.GetString(type.Namespace);
            return new TypeName(Name, ns, Join(ns, reader.GetString(type.Name)));
        }
        var o = NameOf(outer);
        // Only the full name grows with each level, so a nested type keeps the assembly and
        // namespace of its outermost type.
        return o with { FullName = o.FullName + "+" + reader.GetString(type.Name) };
    }

    private TypeName NameOf(TypeReferenceHandle handle)
    {
        var type = reader.GetTypeReference(handle);
        string name = reader.GetString(type.Name);
        var scope = type.ResolutionScope;
        // For a nested type the scope is the enclosing type's reference, so the name is built from
        // the outside in, as for definitions.
        if (!scope.IsNil && scope.Kind == HandleKind.TypeReference)
        {
            var o = NameOf((TypeReferenceHandle)scope);
            return o with { FullName = o.FullName + "+" + name };
        }
        string ns = reader.GetString(type.Namespace);
        // Any scope other than an assembly reference is counted as part of this assembly.
        string assembly = !scope.IsNil && scope.Kind == HandleKind.AssemblyReference
            ? reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)scope).Name)
            : Name;
        return new TypeName(assembly, ns, Join(ns, name));
    }

    /// <summary>
    /// The empty case avoids a leading dot for types in the global namespace.
    /// </summary>
    private static string Join(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;

    /// <summary>Decodes signatures for the types they name; the decoded shape itself is not needed.</summary>
    private sealed class Signatures(AssemblyScan scan) : ISignatureTypeProvider<bool, object?>
    {
        /// <summary>
        /// The interface demands a result for each type, and true is just a filler. The useful
        /// effect is the call to Add.
        /// </summary>
        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            scan.Add(handle);
            return true;
        }

        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            scan.Add(handle);
            return true;
        }

        public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            scan.Add(handle);
            return true;
        }

        /// <summary>
        /// Built-in types such as int and string are encoded as codes instead of handles, so a
        /// signature adds no entry for them.
        /// </summary>
        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;

        public bool GetSZArrayType(bool elementType) => true;

        public bool GetArrayType(bool elementType, ArrayShape shape) => true;

        public bool GetByReferenceType(bool elementType) => true;

        public bool GetPointerType(bool elementType) => true;

        public bool GetPinnedType(bool elementType) => true;

        /// <summary>
        /// The generic type and its arguments were already decoded, and so reported, before this
        /// call; the same holds for element types and function pointers.
        /// </summary>
        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => true;

        public bool GetGenericMethodParameter(object? genericContext, int index) => true;

        public bool GetGenericTypeParameter(object? genericContext, int index) => true;

        public bool GetFunctionPointerType(MethodSignature<bool> signature) => true;

        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => true;
    }

    /// <summary>Reads attribute values; types are carried as assembly-qualified names so enum arguments can be sized.</summary>
    private sealed class AttributeValues(AssemblyScan scan) : ICustomAttributeTypeProvider<string>
    {
        /// <summary>
        /// Marks the type of a typeof argument; AttributeArgument recognises such values by it
        /// through IsSystemType.
        /// </summary>
        private const string SYSTEM_TYPE = "System.Type";

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();

        public string GetSystemType() => SYSTEM_TYPE;

        /// <summary>
        /// Only satisfies the decoder's need for a type name: AttributeArgument recognises arrays
        /// by their value.
        /// </summary>
        public string GetSZArrayType(string elementType) => elementType + "[]";

        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) =>
            Qualified(scan.NameOf(handle));

        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) =>
            Qualified(scan.NameOf(handle));

        /// <summary>
        /// Kept exactly as stored, because ParseSerializedName takes it apart later.
        /// </summary>
        public string GetTypeFromSerializedName(string name) => name;

        /// <summary>
        /// An enum value is stored as bare bytes without its size: a byte enum takes 1 and an int
        /// enum 4. A wrong answer would shift every argument after it.
        /// </summary>
        public PrimitiveTypeCode GetUnderlyingEnumType(string type)
        {
            // This looks the enum up in the running process, so its assembly must be loadable
            // there. If it is not found, Int32 is used, which is C#'s default for enums.
            var enumType = Type.GetType(type, throwOnError: false);
            return enumType is not { IsEnum: true } ? PrimitiveTypeCode.Int32 : Type.GetTypeCode(Enum.GetUnderlyingType(enumType)) switch
            {
                TypeCode.Byte => PrimitiveTypeCode.Byte,
                TypeCode.SByte => PrimitiveTypeCode.SByte,
                TypeCode.Int16 => PrimitiveTypeCode.Int16,
                TypeCode.UInt16 => PrimitiveTypeCode.UInt16,
                TypeCode.UInt32 => PrimitiveTypeCode.UInt32,
                TypeCode.Int64 => PrimitiveTypeCode.Int64,
                TypeCode.UInt64 => PrimitiveTypeCode.UInt64,
                _ => PrimitiveTypeCode.Int32,
            };
        }

        // A parameter of type Type arrives as a reference, qualified like any other.
        public bool IsSystemType(string type) => type == SYSTEM_TYPE || type.StartsWith(SYSTEM_TYPE + ",", StringComparison.Ordinal);

        /// <summary>
        /// The "Name, Assembly" form is what Type.GetType accepts above, and IsSystemType relies on
        /// the comma following the name directly.
        /// </summary>
        private static string Qualified(TypeName name) => name.FullName + ", " + name.Assembly;
    }
}
