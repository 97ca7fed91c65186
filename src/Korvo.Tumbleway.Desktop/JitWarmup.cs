using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Korvo.Engine;
using Korvo.Serialization;

namespace Korvo.Tumbleway.Desktop;

/// <summary>
/// Compiles the game's own code and builds the stored records' serialization contracts on background threads
/// while the game boots, so the first level does not pay for them in the frames that first call a method or
/// first save a record (tens of milliseconds each in its busiest frames).
/// </summary>
public static class JitWarmup
{
    private static Task? _task;
    private static string? _summary;

    /// <summary>Begins the warm-up; its summary line is logged through the caller's synchronization context, or by <see cref="Wait"/>.</summary>
    public static void Start()
    {
        if (_task is not null) return;
        var context = SynchronizationContext.Current;
        _task = Task.Run(() =>
        {
            // Log sinks (the in-game console) belong to the main thread.
            string summary = Run();
            if (context is not null) context.Post(_ => Log.Debug(summary), null);
            else _summary = summary;
        });
    }

    /// <summary>Waits for the warm-up begun by <see cref="Start"/> (logging its summary when no context took it).</summary>
    public static void Wait()
    {
        _task?.ContinueWith(_ => { }).Wait();
        if (Interlocked.Exchange(ref _summary, null) is { } summary) Log.Debug(summary);
    }

    private static string Run()
    {
        long start = Stopwatch.GetTimestamp();
        Assembly[] assemblies =
        [
            typeof(World).Assembly, typeof(PrefsData).Assembly, typeof(GameManager).Assembly,
            typeof(Korvo.Engine.Raylib.RaylibHost).Assembly,
        ];
        var methods = new List<RuntimeMethodHandle>(8192);
        var records = new List<Type>();
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                // Open generics can only be compiled for the arguments they are used with.
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(Declared))
                    if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() is not null) methods.Add(m.MethodHandle);
                foreach (var c in type.GetConstructors(Declared))
                    if (c.GetMethodBody() is not null) methods.Add(c.MethodHandle);
                if (!type.IsAbstract && typeof(PrefsData).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null) records.Add(type);
            }
        int failed = 0;
        // Half the cores at most: the main thread is loading the game meanwhile.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(methods, parallel, handle =>
        {
            // A method nothing has asked for yet has no entry point, and preparing it alone then compiles
            // nothing (most of a game's methods: handlers, iterators, getters first used in a level).
            try { handle.GetFunctionPointer(); RuntimeHelpers.PrepareMethod(handle); }
            catch (Exception) { Interlocked.Increment(ref failed); }
        });
        var serializer = new JsonSerializer();
        foreach (var type in records)
        {
            // A blank record through the stored form and back: no store is touched.
            try { System.Text.Json.JsonSerializer.Deserialize((string)serializer.Serialize(Activator.CreateInstance(type)!), type, JsonSerializer.Options); }
            catch (Exception) { failed++; }
        }
        return $"Compiled {methods.Count} methods and {records.Count} record forms ahead in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms ({failed} could not be).";
    }
}
