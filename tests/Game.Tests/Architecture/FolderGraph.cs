/*
 * Turns a compiled assembly into a flat list of cross-folder uses by walking its metadata, its IL
 * and the portable PDB beside it. Read loops over the type definitions and feeds signatures,
 * locals and IL tokens to a single TypeCollector, which remembers the type definitions they name.
 * Its local function Add then drains the collector and credits what was found to a source file.
 * The collector is shared by all types and methods, so each batch must be drained before the next
 * is decoded, or uses land on the wrong file. Nested types count as their outermost type, both as
 * user and as used.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Sundown.Game.Tests.Architecture;

/// <summary>One use of a type of one folder by code of another, with the file the use is in.</summary>
internal sealed record FolderUse(string From, string To, string File, string User, string Used);

/// <summary>
/// Reads from the compiled game which of its folders use which: base types, interfaces, field
/// and method signatures, locals and every type, field or method a method body names. A
/// folder is the first part of the namespace under the game's ("Sundown.Game.Race" is race/);
/// the game's root namespace is "" (the shared tables). Constants are folded into the code that
/// reads them, so a use of a constant alone is not seen; the shared names tables are root types
/// anyway.
/// </summary>
internal static class FolderGraph
{
    private const string Root = "Sundown.Game";

    /// <summary>
    /// Lower-cases the first namespace part so that it compares equal to directory names and README
    /// entries: "Sundown.Game.Race.Cars" leaves "Race.Cars", the dot is at 4, and the result is
    /// "race".
    /// </summary>
    public static string FolderOf(string ns)
    {
        if (ns == Root)
        {
            return "";
        }

        var rest = ns.StartsWith(Root + ".", StringComparison.Ordinal) ? ns[(Root.Length + 1)..] : ns;
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return (dot < 0 ? rest : rest[..dot]).ToLowerInvariant();
    }

    /// <summary>Every cross-folder use in the assembly, and each source file with the folder its types say it is in.</summary>
    public static (List<FolderUse> Uses, List<(string File, string Folder, string Type)> Files) Read(string assemblyPath)
    {
        // The metadata readers look into memory owned by pe and pdbProvider, so nothing read
        // lazily may outlive this method; the results hold only strings.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        // The PDB must be a separate portable file with the assembly's base name in the same
        // directory; a missing one throws here.
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        var pdb = pdbProvider.GetMetadataReader();

        var uses = new List<FolderUse>();
        var files = new List<(string, string, string)>();
        var collector = new TypeCollector(md);
        // The key leaves out the using type: when two types in one file use the same foreign type,
        // only the first one met is reported.
        var seen = new HashSet<(string, string, string, string)>();

        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            // Metadata gives a nested type an empty namespace, so the namespace comes from the
            // outermost type. This also credits closures and async state machines to the type that
            // contains them.
            var outer = Outermost(md, handle);
            var ns = md.GetString(md.GetTypeDefinition(outer).Namespace);
            if (!ns.StartsWith(Root, StringComparison.Ordinal))
            {
                continue; // compiler-made helpers outside the game's namespaces
            }

            var from = FolderOf(ns);
            var userName = TypeName(md, outer);
            string? typeFile = null;

            // Empties the collector even for uses it then drops: those within the same folder,
            // those outside the game's namespaces and repeats. It relies on from and userName of
            // the current type.
            void Add(string file)
            {
                foreach (var used in collector.Drain())
                {
                    var usedOuter = Outermost(md, used);
                    var usedNs = md.GetString(md.GetTypeDefinition(usedOuter).Namespace);
                    if (!usedNs.StartsWith(Root, StringComparison.Ordinal))
                    {
                        continue;
                    }

                    var to = FolderOf(usedNs);
                    var usedName = TypeName(md, usedOuter);
                    if (to != from && seen.Add((file, from, to, usedName)))
                    {
                        uses.Add(new FolderUse(from, to, file, userName, usedName));
                    }
                }
            }

            foreach (var methodHandle in type.GetMethods())
            {
                var method = md.GetMethodDefinition(methodHandle);
                // The document is nil when a method has no sequence points, as with abstract
                // methods, or when its sequence points span several documents.
                var document = pdb.GetMethodDebugInformation(methodHandle).Document;
                var file = document.IsNil ? null : Relative(pdb.GetString(pdb.GetDocument(document).Name));
                if (file != null)
                {
                    // Keeps the first file found for the type. For a partial type spread over
                    // files, base types, fields and properties are therefore all credited to that
                    // one file.
                    typeFile ??= file;
                    // Adds one entry per method, so the same file and type usually repeat; callers
                    // must remove duplicates themselves.
                    files.Add((file, from, userName));
                }

                // The decoded result is ignored: decoding matters only because it calls back into
                // the collector, which records the types.
                method.DecodeSignature(collector, null);
                // An address of zero means there is no IL body, as for abstract and extern
                // methods.
                if (method.RelativeVirtualAddress != 0)
                {
                    var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                    if (!body.LocalSignature.IsNil)
                    {
                        md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
                    }

                    ReadBody(body.GetILReader(), collector);
                }

                // A method without a document borrows the file of an earlier method of the type;
                // if none has been seen yet, the type name stands in for the file.
                Add(file ?? typeFile ?? userName);
            }

            // Interfaces have no base type.
            if (!type.BaseType.IsNil)
            {
                collector.Visit(type.BaseType);
            }

            foreach (var impl in type.GetInterfaceImplementations())
            {
                collector.Visit(md.GetInterfaceImplementation(impl).Interface);
            }

            foreach (var fieldHandle in type.GetFields())
            {
                md.GetFieldDefinition(fieldHandle).DecodeSignature(collector, null);
            }

            foreach (var propertyHandle in type.GetProperties())
            {
                md.GetPropertyDefinition(propertyHandle).DecodeSignature(collector, null);
            }

            // Runs after the method loop so that typeFile is already known. A type with no method
            // in the PDB, such as an enum, is reported under its own name.
            Add(typeFile ?? userName);
        }

        return (uses, files);
    }

    /// <summary>
    /// Cuts the path down to what follows the last "/src/Game/":
    /// "C:\repo\src\Game\race\CarManager.cs" becomes "race/CarManager.cs". A path without that part
    /// comes back whole, with forward slashes.
    /// </summary>
    private static string Relative(string path)
    {
        path = path.Replace('\\', '/');
        var at = path.LastIndexOf("/src/Game/", StringComparison.Ordinal);
        return at < 0 ? path : path[(at + "/src/Game/".Length)..];
    }

    private static TypeDefinitionHandle Outermost(MetadataReader md, TypeDefinitionHandle handle)
    {
        while (true)
        {
            var declaring = md.GetTypeDefinition(handle).GetDeclaringType();
            if (declaring.IsNil)
            {
                return handle;
            }

            handle = declaring;
        }
    }

    /// <summary>
    /// Uses the metadata name, so a generic type keeps its arity suffix, as in "Pool`1".
    /// </summary>
    private static string TypeName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var ns = md.GetString(type.Namespace);
        var name = md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Maps each opcode to its operand kind by reflection. OpCode.Value is a signed short, negative
    /// for two-byte opcodes; the cast to ushort turns -511 into 0xFE01, the form ReadBody looks up.
    /// </summary>
    private static readonly Dictionary<ushort, OperandType> Operands = typeof(OpCodes)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => (ushort)o.Value, o => o.OperandType);

    /// <summary>
    /// Steps through the IL one instruction at a time. Every operand must be consumed at its exact
    /// size, even when its value is unused, or the following bytes would be taken for opcodes.
    /// </summary>
    private static void ReadBody(BlobReader il, TypeCollector collector)
    {
        while (il.RemainingBytes > 0)
        {
            ushort code = il.ReadByte();
            // 0xFE is the prefix of two-byte opcodes: the bytes FE 01 combine to 0xFE01.
            if (code == 0xFE)
            {
                code = (ushort)(0xFE00 | il.ReadByte());
            }

            switch (Operands[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.ReadByte();
                    break;
                case OperandType.InlineVar:
                    il.ReadUInt16();
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.ReadInt64();
                    break;
                case OperandType.InlineSwitch:
                    var count = il.ReadInt32();
                    // A switch holds a count and then that many four-byte targets, so three
                    // targets mean 12 more bytes to skip.
                    il.Offset += 4 * count;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    collector.Visit(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                // The remaining kinds all take four bytes, including ShortInlineR, which is a
                // 32-bit float.
                default:
                    il.ReadInt32();
                    break;
            }
        }
    }

    /// <summary>Decodes signatures and tokens, keeping every type of this assembly they name.</summary>
    private sealed class TypeCollector(MetadataReader md) : ISignatureTypeProvider<object?, object?>
    {
        private readonly HashSet<TypeDefinitionHandle> found = [];

        /// <summary>
        /// Copies before clearing, so the caller's list stays intact while the next batch is
        /// collected.
        /// </summary>
        public List<TypeDefinitionHandle> Drain()
        {
            var list = found.ToList();
            found.Clear();
            return list;
        }

        /// <summary>
        /// Handles of kinds not listed, such as references to types of other assemblies, fall
        /// through and record nothing.
        /// </summary>
        public void Visit(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    // For a constructed type like List<Car>, decoding calls back for each part,
                    // and only Car, defined in this assembly, is kept.
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                // A field or method definition counts as a use of its declaring type only; Read
                // decodes the member's own signature under the type that declares it.
                case HandleKind.FieldDefinition:
                    found.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MethodDefinition:
                    found.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent of a member reference is often a constructed generic type, whose
                    // type arguments may belong to the game. The signature below is decoded
                    // whatever the parent is.
                    if (member.Parent.Kind is HandleKind.TypeSpecification or HandleKind.TypeDefinition)
                    {
                        Visit((EntityHandle)member.Parent);
                    }

                    if (member.GetKind() == MemberReferenceKind.Method)
                    {
                        member.DecodeMethodSignature(this, null);
                    }
                    else
                    {
                        member.DecodeFieldSignature(this, null);
                    }

                    break;
                // A generic call such as Create<Car>() names two things: the method itself and its
                // type arguments.
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Visit(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// The callback that does the recording. The provider's results are all null because no
        /// caller reads them.
        /// </summary>
        public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            found.Add(handle);
            return null;
        }

        public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
        /// <summary>
        /// Nested specifications must be decoded in turn, or the types inside them would be missed.
        /// </summary>
        public object? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        /// <summary>
        /// Element types and type arguments are decoded before the callback for the type built from
        /// them: for Car[], Car is already recorded when this runs, so nothing is left to do here
        /// or in the callbacks below.
        /// </summary>
        public object? GetSZArrayType(object? elementType) => null;
        public object? GetArrayType(object? elementType, ArrayShape shape) => null;
        public object? GetByReferenceType(object? elementType) => null;
        public object? GetPointerType(object? elementType) => null;
        public object? GetPinnedType(object? elementType) => null;
        public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;
        public object? GetGenericMethodParameter(object? genericContext, int index) => null;
        public object? GetGenericTypeParameter(object? genericContext, int index) => null;
        public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
        public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
    }
}
