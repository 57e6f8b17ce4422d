using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace CityDrive.Engine.Runtime;

/// <summary>
/// Compiles the game's code on a background thread while the game starts. The first crash into
/// a pole, phone call or turning traffic car mid-play otherwise compiles the code it runs inside
/// its frame, 2-8 ms at a time. The platform's own libraries come precompiled; this covers the
/// engine, the game and the libraries they ship with (those without a strong name): every
/// method that is not generic, and the generic ones as they are called with types filled in.
/// Nothing runs: methods are only compiled, and their first call finds the code ready.
/// </summary>
public static class CodeWarmup
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Seen = new();
    private static readonly Queue<Assembly> Pending = new();
    private static bool _running;
    private static int _compiled;

    /// <summary>Methods compiled so far, for the benches.</summary>
    public static int Compiled => Volatile.Read(ref _compiled);

    /// <summary>True when every assembly handed in so far is compiled.</summary>
    public static bool Done
    {
        get
        {
            lock (Gate) return !_running && Pending.Count == 0;
        }
    }

    /// <summary>
    /// Queues the engine, the assemblies the scenes are built by and the libraries they ship with,
    /// each once a process, and starts the thread that compiles them unless it is at work.
    /// </summary>
    public static void Start(BuildList buildList)
    {
        var assemblies = Warmed(buildList);
        lock (Gate)
        {
            foreach (var a in assemblies)
                if (Seen.Add(a)) Pending.Enqueue(a);
            if (_running || Pending.Count == 0) return;
            _running = true;
        }
        new Thread(CompilePending) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    private static List<Assembly> Warmed(BuildList buildList)
    {
        var own = new List<Assembly> { typeof(CodeWarmup).Assembly };
        foreach (var scene in buildList.Scenes)
            if (scene.Build.Method.DeclaringType?.Assembly is { } a && !own.Contains(a)) own.Add(a);
        var all = new List<Assembly>(own);
        foreach (var a in own)
            foreach (var reference in a.GetReferencedAssemblies())
            {
                if (reference.GetPublicKeyToken() is { Length: > 0 }) continue; // the platform's, precompiled
                try
                {
                    var shipped = Assembly.Load(reference);
                    if (!all.Contains(shipped)) all.Add(shipped);
                }
                catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not shipped with this build: nothing of it runs.
                }
            }
        return all;
    }

    private static void CompilePending()
    {
        CompileVectorMath();
        var methods = new List<RuntimeMethodHandle>();
        while (TakePending() is { Count: > 0 } assemblies)
        {
            // Every method is looked up before any is compiled: the lookups' short-lived objects
            // are made in a moment while the scene loads, not over the second of compiling.
            foreach (var assembly in assemblies)
            {
                try
                {
                    Find(assembly, methods);
                }
                catch (BadImageFormatException)
                {
                    // Metadata this reader does not take: that assembly compiles as it is called.
                }
            }
            foreach (var method in methods) Prepare(method);
            methods.Clear();
        }
    }

    /// <summary>The assemblies queued so far; none when the queue is empty, and then the thread ends.</summary>
    private static List<Assembly> TakePending()
    {
        var taken = new List<Assembly>();
        lock (Gate)
        {
            while (Pending.TryDequeue(out var next)) taken.Add(next);
            if (taken.Count == 0) _running = false;
        }
        return taken;
    }

    /// <summary>
    /// The platform's rotation from yaw, pitch and roll is precompiled for any processor; once it is
    /// compiled again for this one mid-play it calls the wide sine and cosine routines, compiled
    /// then for the first time (5-9 ms). Small and large angles take their two branches.
    /// </summary>
    private static void CompileVectorMath() => Vector128.SinCos(Vector128.Create(0.5f, -2f, 1e4f, -1e6f));

    private static unsafe void Find(Assembly assembly, List<RuntimeMethodHandle> methods)
    {
        if (!assembly.TryGetRawMetadata(out var blob, out var length)) return;
        var metadata = new MetadataReader(blob, length);
        var module = assembly.ManifestModule.ModuleHandle;
        foreach (var handle in metadata.MethodDefinitions)
        {
            var method = metadata.GetMethodDefinition(handle);
            if (method.RelativeVirtualAddress == 0 || method.GetGenericParameters().Count > 0) continue; // no body, or generic
            if (metadata.GetTypeDefinition(method.GetDeclaringType()).GetGenericParameters().Count > 0) continue;
            Find(module, MetadataTokens.GetToken(handle), methods);
        }
        // The generic code this code calls, instantiated as it calls it: a list of the physics' own
        // structs, a comparer of the input's keys. Calls made inside generic code name their type's
        // parameters, not types, and are left to their first call.
        foreach (var handle in metadata.MemberReferences)
        {
            var reference = metadata.GetMemberReference(handle);
            if (reference.GetKind() == MemberReferenceKind.Method && reference.Parent.Kind == HandleKind.TypeSpecification
                && IsClosed(metadata, reference.Parent) && !IsInterface(module, reference.Parent))
                Find(module, MetadataTokens.GetToken(handle), methods);
        }
        for (var row = 1; row <= metadata.GetTableRowCount(TableIndex.MethodSpec); row++)
        {
            var handle = MetadataTokens.MethodSpecificationHandle(row);
            var instantiation = metadata.GetMethodSpecification(handle);
            var owner = instantiation.Method.Kind == HandleKind.MemberReference ? metadata.GetMemberReference((MemberReferenceHandle)instantiation.Method).Parent : default;
            if (IsClosed(metadata.GetBlobReader(instantiation.Signature)) && IsClosed(metadata, owner))
                Find(module, MetadataTokens.GetToken(handle), methods);
        }
    }

    private static void Find(ModuleHandle module, int token, List<RuntimeMethodHandle> methods)
    {
        try
        {
            methods.Add(module.ResolveMethodHandle(token));
        }
        catch (Exception)
        {
            // A method of a type that does not load (a missing optional library): nothing of it runs.
        }
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            Interlocked.Increment(ref _compiled);
        }
        catch (Exception)
        {
            // Whatever stops a method compiling ahead (abstract, a missing optional library) is met
            // again at its first call, which reports it; the warm-up only goes on to the next.
        }
    }

    /// <summary>An interface's methods have no code of their own; the classes that implement them are compiled.</summary>
    private static bool IsInterface(ModuleHandle module, EntityHandle type)
    {
        try
        {
            return Type.GetTypeFromHandle(module.ResolveTypeHandle(MetadataTokens.GetToken(type)))?.IsInterface ?? true;
        }
        catch (Exception)
        {
            return true; // a type that does not load: nothing of it runs
        }
    }

    /// <summary>True unless <paramref name="type"/> is a generic instantiation that names a type parameter.</summary>
    private static bool IsClosed(MetadataReader metadata, EntityHandle type) =>
        type.Kind != HandleKind.TypeSpecification
        || IsClosed(metadata.GetBlobReader(metadata.GetTypeSpecification((TypeSpecificationHandle)type).Signature));

    /// <summary>
    /// True when a signature names no type parameter (!0 or !!0), so it resolves without a generic
    /// context. A token in it may hold the same byte: such a call is left to its first call.
    /// </summary>
    private static bool IsClosed(BlobReader signature)
    {
        while (signature.RemainingBytes > 0)
        {
            var b = signature.ReadByte();
            if (b is (byte)SignatureTypeCode.GenericTypeParameter or (byte)SignatureTypeCode.GenericMethodParameter) return false;
        }
        return true;
    }
}
