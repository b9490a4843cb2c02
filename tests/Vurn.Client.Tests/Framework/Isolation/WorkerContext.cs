using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Loader;

namespace Vurn.Client.Tests.Framework.Isolation;

/// <summary>
/// A private copy of the client's assemblies (and of the tests), so that every static of the engine and the client
/// (managers, the script host, the asset loader, the event target, the log, the random source …) exists once per
/// worker. The host's small C library is copied too: it keeps the managed dispatcher in a C static, so two workers
/// sharing one loaded copy would call into each other's scripts. The test framework's own assemblies stay shared,
/// so the attributes, the messages and the test output helper are the same types on both sides.
/// </summary>
internal sealed class WorkerContext : AssemblyLoadContext, IDisposable
{
    // Every assembly with state of its own that a test can reach; the rest (xunit, the runtime) is shared.
    private static readonly string[] s_Isolated = ["Vurn.Client.Tests", "Vurn.Client", "Vurn.Engine", "Vurn.Lua", "LiteNetLib"];
    private static readonly string[] s_NativeFiles = ["libvurnlua.so"];

    private static readonly ConcurrentBag<WorkerContext> s_Idle = new();
    private static readonly ConcurrentBag<WorkerContext> s_All = new();
    private static int s_Made;

    private readonly string m_Folder;

    /// <summary>An idle worker (one already warm when there is one), or a new one.</summary>
    public static WorkerContext Take()
    {
        if (Interlocked.Exchange(ref s_Swept, 1) == 0) SweepStale();
        if (s_Idle.TryTake(out WorkerContext? worker)) return worker;
        worker = new WorkerContext(Interlocked.Increment(ref s_Made));
        s_All.Add(worker);
        return worker;
    }

    // The test host may end the process before the folders of its run are gone; a later run removes those of
    // processes that no longer exist.
    private static int s_Swept;

    private static void SweepStale()
    {
        foreach (string folder in Directory.EnumerateDirectories(Path.GetTempPath(), "vurn-test-worker-*"))
        {
            string[] parts = Path.GetFileName(folder).Split('-');
            if (parts.Length != 5 || !int.TryParse(parts[3], out int pid) || pid == Environment.ProcessId) continue;
            if (Directory.Exists("/proc/" + pid)) continue;
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public static void Return(WorkerContext worker) => s_Idle.Add(worker);

    public static void DisposeAll()
    {
        foreach (WorkerContext worker in s_All) worker.Dispose();
    }

    private WorkerContext(int index) : base("vurn-test-worker-" + index)
    {
        m_Folder = Path.Combine(Path.GetTempPath(), $"vurn-test-worker-{Environment.ProcessId}-{index}");
        Directory.CreateDirectory(m_Folder);
        string source = AppContext.BaseDirectory;
        foreach (string name in s_Isolated)
        {
            File.Copy(Path.Combine(source, name + ".dll"), Path.Combine(m_Folder, name + ".dll"), true);
            string pdb = Path.Combine(source, name + ".pdb");
            if (File.Exists(pdb)) File.Copy(pdb, Path.Combine(m_Folder, name + ".pdb"), true);
        }
        foreach (string file in s_NativeFiles)
        {
            string path = Path.Combine(source, file);
            if (File.Exists(path)) File.Copy(path, Path.Combine(m_Folder, file), true);
        }
    }

    protected override Assembly? Load(AssemblyName assemblyName) =>
        Array.IndexOf(s_Isolated, assemblyName.Name) >= 0 ? LoadFromAssemblyPath(Path.Combine(m_Folder, assemblyName.Name + ".dll")) : null;

    private static bool IsIsolated(Assembly assembly) => Array.IndexOf(s_Isolated, assembly.GetName().Name) >= 0;

    /// <summary>This worker's copy of a type of the shared side (the same type when it is not one of the copied assemblies).</summary>
    public Type Map(Type type)
    {
        if (type.IsArray) return Map(type.GetElementType()!).MakeArrayType(type.GetArrayRank());
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            return Map(type.GetGenericTypeDefinition()).MakeGenericType(Array.ConvertAll(type.GetGenericArguments(), Map));
        if (!IsIsolated(type.Assembly)) return type;
        Assembly copy = LoadFromAssemblyName(type.Assembly.GetName());
        return copy.ManifestModule.ResolveType(type.MetadataToken);
    }

    /// <summary>This worker's copy of a test method (the copied file has the same metadata, so the same token).</summary>
    public MethodInfo Map(MethodInfo method)
    {
        Type declaring = Map(method.DeclaringType!);
        return declaring.Module.ResolveMethod(method.MetadataToken) as MethodInfo
            ?? throw new InvalidOperationException("no copy of " + method.Name + " in the test worker");
    }

    /// <summary>
    /// A value made on the shared side (a test case's serialised argument), as this worker's copy expects it: enums
    /// and types of the copied assemblies are remade, arrays element by element; plain values pass as they are.
    /// </summary>
    public object? Carry(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case Type type:
                return Map(type);
            case Array array when IsIsolated(array.GetType().GetElementType()!.Assembly) || array.GetType().GetElementType() == typeof(object):
                Type element = Map(array.GetType().GetElementType()!);
                var copy = Array.CreateInstance(element, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Carry(array.GetValue(i)), i);
                return copy;
        }
        Type t = value.GetType();
        if (!IsIsolated(t.Assembly)) return value;
        if (t.IsEnum) return Enum.ToObject(Map(t), Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        throw new InvalidOperationException($"a {t.FullName} made outside the test worker cannot be handed to it; give the theory its data from a member");
    }

    public void Dispose()
    {
        // The copies are mapped while the process runs; on Linux the folder can go now and the files stay readable.
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
