using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Game.Tests.Architecture;

/// <summary>
/// Reads a built assembly the way the build sees it: every method with the source file it was written
/// in (from the portable PDB beside the assembly) and every type and member its body and signature
/// name. Folder rules are checked on this rather than on source text, so an alias, a fully qualified
/// name or a type reached through <c>var</c> cannot slip past.
/// </summary>
sealed class AssemblyScan
{
    /// <summary>A use of a type or member by code written in one source file.</summary>
    public readonly record struct Use(string SourceFile, string Where, Type Type, MemberInfo? Member);

    static readonly Dictionary<short, OpCode> OneByte = new(), TwoByte = new();

    static AssemblyScan()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            if (op.Size == 1) OneByte[op.Value] = op;
            else TwoByte[(short)(op.Value & 0xff)] = op;
        }
    }

    public Assembly Assembly { get; }
    readonly MetadataReader m_pdb;
    readonly Dictionary<Type, string[]> m_typeFiles = new();

    public AssemblyScan(Assembly assembly)
    {
        Assembly = assembly;
        var pdbPath = Path.ChangeExtension(assembly.Location, ".pdb");
        if (!File.Exists(pdbPath)) throw new InvalidOperationException($"no portable PDB beside {assembly.Location}");
        m_pdb = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath)).GetMetadataReader();
    }

    /// <summary>Every type of the assembly, nested and compiler-made ones included.</summary>
    public IEnumerable<Type> Types => Assembly.GetTypes();

    /// <summary>The source files a method's body comes from (none for a method without a body).</summary>
    public IEnumerable<string> FilesOf(MethodBase method)
    {
        if (method.Module != Assembly.ManifestModule || method.MetadataToken >> 24 != 0x06) yield break;
        var handle = MetadataTokens.MethodDefinitionHandle(method.MetadataToken);
        var info = m_pdb.GetMethodDebugInformation(handle.ToDebugInformationHandle());
        if (!info.Document.IsNil) { yield return Name(info.Document); yield break; }
        if (info.SequencePointsBlob.IsNil) yield break;
        foreach (var doc in info.GetSequencePoints().Select(p => p.Document).Distinct())
            if (!doc.IsNil) yield return Name(doc);
    }

    /// <summary>
    /// The source files a type is written in: those of its methods, or for a type without bodies
    /// (an enum, an interface) the files the compiler records for it; a nested type without any
    /// falls back to the type around it.
    /// </summary>
    public string[] FilesOf(Type type)
    {
        if (type.HasElementType || type.IsGenericParameter || type.Module != Assembly.ManifestModule) return Array.Empty<string>();
        if (type.IsConstructedGenericType) type = type.GetGenericTypeDefinition();
        if (m_typeFiles.TryGetValue(type, out var known)) return known;
        var files = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var m in Members(type).OfType<MethodBase>()) files.UnionWith(FilesOf(m));
        if (files.Count == 0)
        {
            var handle = MetadataTokens.TypeDefinitionHandle(type.MetadataToken);
            var typeDocuments = new Guid("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
            foreach (var h in m_pdb.GetCustomDebugInformation(handle))
            {
                var cdi = m_pdb.GetCustomDebugInformation(h);
                if (m_pdb.GetGuid(cdi.Kind) != typeDocuments) continue;
                var blob = m_pdb.GetBlobReader(cdi.Value);
                while (blob.RemainingBytes > 0)
                    files.Add(Name(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger())));
            }
        }
        if (files.Count == 0 && type.DeclaringType != null) files.UnionWith(FilesOf(type.DeclaringType));
        return m_typeFiles[type] = files.ToArray();
    }

    string Name(DocumentHandle handle) => m_pdb.GetString(m_pdb.GetDocument(handle).Name).Replace('\\', '/');

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                             BindingFlags.Static | BindingFlags.DeclaredOnly;

    static IEnumerable<MemberInfo> Members(Type type) => type.GetMembers(All);

    /// <summary>
    /// Every use by code in the files <paramref name="inFolder"/> accepts: a method written there reports
    /// its signature, locals and each token of its body; a type written only there also reports its base,
    /// interfaces, fields, properties and events.
    /// </summary>
    public IEnumerable<Use> UsesIn(Func<string, bool> inFolder)
    {
        foreach (var type in Types)
        {
            var typeFiles = FilesOf(type);
            if (typeFiles.Length > 0 && typeFiles.All(inFolder))
            {
                string file = typeFiles[0], where = type.FullName ?? type.Name;
                if (type.BaseType != null) yield return new Use(file, where + " (base)", type.BaseType, null);
                foreach (var i in type.GetInterfaces()) yield return new Use(file, where + " (interface)", i, null);
                foreach (var f in type.GetFields(All)) yield return new Use(file, where + "." + f.Name, f.FieldType, f);
                foreach (var p in type.GetProperties(All)) yield return new Use(file, where + "." + p.Name, p.PropertyType, p);
                foreach (var e in type.GetEvents(All))
                    if (e.EventHandlerType != null) yield return new Use(file, where + "." + e.Name, e.EventHandlerType, e);
            }
            foreach (var method in Members(type).OfType<MethodBase>())
            {
                var file = FilesOf(method).FirstOrDefault(inFolder);
                if (file == null && !(typeFiles.Length > 0 && typeFiles.All(inFolder) && method.GetMethodBody() == null)) continue;
                file ??= typeFiles[0];
                foreach (var use in UsesOf(method, file)) yield return use;
            }
        }
    }

    IEnumerable<Use> UsesOf(MethodBase method, string file)
    {
        string where = $"{method.DeclaringType?.FullName}.{method.Name}";
        if (method is MethodInfo mi) yield return new Use(file, where + " (returns)", mi.ReturnType, method);
        foreach (var p in method.GetParameters()) yield return new Use(file, where + " (parameter)", p.ParameterType, method);
        var body = method.GetMethodBody();
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return new Use(file, where + " (local)", local.LocalType, method);
        var il = body.GetILAsByteArray() ?? Array.Empty<byte>();
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            OpCode op;
            if (il[i] == 0xfe) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            int size = OperandSize(op, il, i);
            if (op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                int token = BitConverter.ToInt32(il, i);
                MemberInfo? member = null;
                Type? resolvedType = null;
                try
                {
                    member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                    resolvedType = member as Type;
                }
                catch (ArgumentException) { }
                if (resolvedType != null) yield return new Use(file, where, resolvedType, null);
                else if (member?.DeclaringType != null)
                {
                    yield return new Use(file, where, member.DeclaringType, member);
                    if (member is FieldInfo f) yield return new Use(file, where, f.FieldType, member);
                    if (member is MethodInfo m)
                    {
                        yield return new Use(file, where, m.ReturnType, member);
                        foreach (var g in m.IsGenericMethod ? m.GetGenericArguments() : Type.EmptyTypes) yield return new Use(file, where, g, member);
                    }
                }
            }
            i += size;
        }
    }

    static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>The type itself and every type it is made of (array elements, generic arguments, the types around a nested one).</summary>
    public static IEnumerable<Type> Parts(Type type)
    {
        var seen = new HashSet<Type>();
        var todo = new Stack<Type>();
        todo.Push(type);
        while (todo.Count > 0)
        {
            var t = todo.Pop();
            if (!seen.Add(t)) continue;
            yield return t;
            if (t.HasElementType) todo.Push(t.GetElementType()!);
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                todo.Push(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) todo.Push(a);
            }
            if (t.DeclaringType != null && !t.IsGenericParameter) todo.Push(t.DeclaringType);
        }
    }
}
