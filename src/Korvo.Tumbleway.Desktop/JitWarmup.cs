using System.Diagnostics;
using System.Reflection;
using System.Reflection.Emit;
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
        var read = new List<Type>();
        var canonical = new List<Type>();
        var structs = new List<Type>();
        // A list's Remove or Contains of a class makes that class's default comparer through reflection on first use.
        var compared = new List<Type> { typeof(Action), typeof(object), typeof(string) };
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                // Open generics can only be compiled for the arguments they are used with: the form shared by
                // all reference types, here, and value types where they are found in the calls below.
                if (type.ContainsGenericParameters)
                {
                    if (type.IsGenericTypeDefinition && Canonical(type) is { } closed) canonical.Add(closed);
                    continue;
                }
                if (type.IsValueType && !type.IsEnum) structs.Add(type);
                foreach (var m in type.GetMethods(Declared))
                    if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() is not null) methods.Add(m.MethodHandle);
                foreach (var c in type.GetConstructors(Declared))
                    if (c.GetMethodBody() is not null) methods.Add(c.MethodHandle);
                if (!type.IsAbstract && typeof(PrefsData).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null) records.Add(type);
                if (type.IsEnum || (!type.IsAbstract && typeof(Behaviour).IsAssignableFrom(type))) read.Add(type);
                if (!type.IsGenericType && (type.IsClass || type.IsInterface)) compared.Add(type);
            }
        int failed = 0;
        // Half the cores at most: the main thread is loading the game meanwhile.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(methods, parallel, handle =>
        {
            if (!Prepare(handle)) Interlocked.Increment(ref failed);
        });
        int generic = PrepareInstantiations(methods, assemblies, parallel, ref failed);
        // Lambdas and iterators of generic classes live in nested generic classes that no call names with its
        // arguments (a message type's first delivery compiled its lambda cache in a level's start frame).
        var shared = new List<(MethodBase Method, Type Declaring)>();
        foreach (var type in canonical)
        {
            foreach (var m in type.GetMethods(Declared)) if (!m.IsAbstract && !m.ContainsGenericParameters) shared.Add((m, type));
            foreach (var c in type.GetConstructors(Declared)) shared.Add((c, type));
        }
        // Lists of the game's structs are often read through their interfaces, a call the walk cannot follow
        // to the list's own code.
        string[] listed = ["get_Count", "get_Item", "set_Item", "Add", "Clear", "RemoveAt", "GetEnumerator"];
        foreach (var item in structs)
        {
            var list = typeof(List<>).MakeGenericType(item);
            foreach (var m in list.GetMethods(BindingFlags.Instance | BindingFlags.Public))
                if (!m.ContainsGenericParameters && Array.IndexOf(listed, m.Name) >= 0) shared.Add((m, list));
        }
        Parallel.ForEach(shared, parallel, entry =>
        {
            if (!PrepareInstantiated(entry.Method, entry.Declaring)) Interlocked.Increment(ref failed);
        });
        generic += shared.Count;
        ExerciseLibraries();
        // What reflection reads the first time a behaviour class is enabled or an enum member's attributes are
        // asked for: a level's busiest frames (a new row, the finish dance) met dozens of both.
        foreach (var type in read)
        {
            try
            {
                if (type.IsEnum) EnumExtension.Prepare(type);
                else Behaviour.PrepareSteps(type);
            }
            catch (Exception) { failed++; }
        }
        foreach (var type in compared)
        {
            try { typeof(EqualityComparer<>).MakeGenericType(type).GetProperty(nameof(EqualityComparer<object>.Default))!.GetValue(null); }
            catch (Exception) { failed++; }
        }
        try { BlockFactory.CompileCopiers(); }
        catch (Exception) { failed++; }
        var serializer = new JsonSerializer();
        // A blank record through the stored form and back: no store is touched.
        foreach (var type in records)
        {
            try
            {
                var record = Activator.CreateInstance(type)!;
                // The record's key, made once per class on its first save (a type load in the frame).
                KeyOf.MakeGenericMethod(type).Invoke(null, null);
                System.Text.Json.JsonSerializer.Deserialize((string)serializer.Serialize(record), type, JsonSerializer.Options);
                // Then with an entry in each of its lists and maps: their element and key paths are first taken
                // by the first entry, in a level's start frame (the progression record's first level, ~0.1 ms).
                if (AddEntries(record)) serializer.Serialize(record);
            }
            catch (Exception) { failed++; }
        }
        // A blank record's lists and maps are empty, so the objects they hold are written on their own (the
        // level-start analytics save of a first entry took 4 ms): written only, from an instance no constructor
        // ran for, as constructors may read the game's data, which belongs to the main thread.
        var held = new List<Type>();
        foreach (var type in records) AddMemberObjects(type, assemblies, held);
        foreach (var type in held)
        {
            try { serializer.Serialize(RuntimeHelpers.GetUninitializedObject(type)); }
            catch (Exception) { failed++; }
        }
        return $"Compiled {methods.Count} methods, {generic} generic instantiations and {records.Count + held.Count} record forms ahead in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms ({failed} could not be).";
    }

    // The generic class closed over object, or over the class its parameters must derive from; none when a
    // parameter must be a value type or the constraints allow neither.
    private static Type? Canonical(Type definition)
    {
        var parameters = definition.GetGenericArguments();
        var args = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if ((p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            args[i] = p.GetGenericParameterConstraints().FirstOrDefault(c => c.IsClass && !c.ContainsGenericParameters) ?? typeof(object);
        }
        try { return definition.MakeGenericType(args); }
        catch (ArgumentException) { return null; }
    }

    private static bool Prepare(RuntimeMethodHandle handle)
    {
        // A method nothing has asked for yet has no entry point, and preparing it alone then compiles
        // nothing (most of a game's methods: handlers, iterators, getters first used in a level).
        try { handle.GetFunctionPointer(); RuntimeHelpers.PrepareMethod(handle); return true; }
        catch (Exception) { return false; }
    }

    /// <summary>
    /// Generic code is compiled per instantiation (one shared form for reference types), which reflection
    /// over the game's types cannot see: the instantiations are read from the calls in the methods' code,
    /// and then from the calls in those, a few levels down into the libraries.
    /// </summary>
    private static int PrepareInstantiations(List<RuntimeMethodHandle> roots, Assembly[] ours, ParallelOptions parallel, ref int failed)
    {
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var seen = new HashSet<MethodBase>();
        var types = new HashSet<Type>();
        var level = new List<MethodBase>();
        foreach (var handle in roots)
            if (MethodBase.GetMethodFromHandle(handle) is { } m) level.Add(m);
        int prepared = 0;
        for (int depth = 0; depth < 4 && level.Count > 0; depth++)
        {
            var next = new List<MethodBase>();
            foreach (var m in level)
                foreach (var callee in Callees(m))
                {
                    if (!IsInstantiation(callee) || seen.Count >= 20000 || !seen.Add(callee)) continue;
                    next.Add(callee);
                    // Overrides of the game's own generic types are reached through their bases, never called by name.
                    if (callee.DeclaringType is { IsGenericType: true } t && ours.Contains(t.Assembly) && types.Add(t))
                        foreach (var other in t.GetMethods(Declared))
                            if (IsInstantiation(other) && seen.Add(other)) next.Add(other);
                }
            int bad = 0;
            Parallel.ForEach(next, parallel, m =>
            {
                var declaring = m.DeclaringType;
                bool ok = declaring is { IsGenericType: true } || m.IsGenericMethod
                    ? PrepareInstantiated(m, declaring)
                    : Prepare(m.MethodHandle);
                if (!ok) Interlocked.Increment(ref bad);
            });
            failed += bad;
            prepared += next.Count;
            level = next;
        }
        return prepared;
    }

    private static bool PrepareInstantiated(MethodBase m, Type? declaring)
    {
        try
        {
            var args = new List<RuntimeTypeHandle>();
            if (declaring is { IsGenericType: true }) foreach (var t in declaring.GetGenericArguments()) args.Add(t.TypeHandle);
            if (m.IsGenericMethod) foreach (var t in m.GetGenericArguments()) args.Add(t.TypeHandle);
            m.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(m.MethodHandle, args.ToArray());
            // The type's own initializer runs on first use; compiling it is harmless.
            if (declaring?.TypeInitializer is { } cctor) RuntimeHelpers.PrepareMethod(cctor.MethodHandle, args.ToArray());
            return true;
        }
        catch (Exception) { return false; }
    }

    // Closed instantiations with a body; open ones are compiled only for their arguments.
    private static bool IsInstantiation(MethodBase m)
    {
        if (m.ContainsGenericParameters || m.IsAbstract) return false;
        bool generic = m.IsGenericMethod || m.DeclaringType is { IsGenericType: true };
        if (!generic) return false;
        try { return m.GetMethodBody() is not null; }
        catch (Exception) { return false; }
    }

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static JitWarmup()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            ushort value = (ushort)op.Value;
            if (value < 0x100) OneByte[value] = op;
            else if ((value & 0xff00) == 0xfe00) TwoByte[value & 0xff] = op;
        }
    }

    /// <summary>The methods a method's code calls, creates or takes the address of, resolved in its generic context.</summary>
    private static List<MethodBase> Callees(MethodBase m)
    {
        var found = new List<MethodBase>();
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { return found; }
        if (il is null) return found;
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            byte b = il[i++];
            OpCode op;
            if (b == 0xfe) { if (i >= il.Length) break; op = TwoByte[il[i++]]; }
            else op = OneByte[b];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                    if (i + 4 > il.Length) return found;
                    int token = BitConverter.ToInt32(il, i);
                    try { if (m.Module.ResolveMethod(token, typeArgs, methodArgs) is { } callee) found.Add(callee); }
                    catch (Exception) { } // a reference this context cannot resolve: nothing to compile ahead
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    if (i + 4 > il.Length) return found;
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget: case OperandType.ShortInlineI: case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8: case OperandType.InlineR: i += 8; break;
                default: i += 4; break;
            }
        }
        return found;
    }

    // Library code that picks its implementation at run time, out of sight of the calls above: the sort
    // helpers of the collision and draw passes (float and long keys, int items) and the particle buffers' pool.
    private static void ExerciseLibraries()
    {
        System.Buffers.ArrayPool<Korvo.Engine.Rendering.Particle>.Shared.Return(System.Buffers.ArrayPool<Korvo.Engine.Rendering.Particle>.Shared.Rent(16));
        var keys = new float[64];
        var wide = new long[64];
        var items = new int[64];
        for (int i = 0; i < keys.Length; i++) { keys[i] = wide[i] = (i * 37) % 64; items[i] = i; }
        Array.Sort(keys, items, 0, keys.Length);
        Array.Sort(wide, items, 0, wide.Length);
        // A multicast delegate's call goes through a stub made at its first call, per delegate signature.
        Action none = static () => { };
        (none + none)();
        Action<object?> one = static _ => { };
        (one + one)(null);
        Action<int> count = static _ => { };
        (count + count)(0);
        Action<float> amount = static _ => { };
        (amount + amount)(0f);
        Action<bool> flag = static _ => { };
        (flag + flag)(false);
        // Number formatting takes its slow exact path for some values only (big-number arithmetic, first met
        // mid-level in a log line or an analytics field).
        var random = new Random(1);
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < 200; i++)
        {
            float f = (float)(random.NextDouble() * Math.Pow(10, random.Next(-8, 9)));
            text.Clear().Append(f).Append(' ').Append((double)f).Append(' ').Append(f.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static readonly MethodInfo KeyOf = typeof(JsonPrefs).GetMethod(nameof(JsonPrefs.KeyOf), Type.EmptyTypes)!;

    // One blank entry in each list and map property of a blank record; true when any was added.
    private static bool AddEntries(object record)
    {
        bool added = false;
        foreach (var p in record.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!p.CanRead || p.GetIndexParameters().Length > 0 || !p.PropertyType.IsGenericType) continue;
            var args = p.PropertyType.GetGenericArguments();
            var definition = p.PropertyType.GetGenericTypeDefinition();
            if (p.GetValue(record) is System.Collections.IDictionary map && definition == typeof(Dictionary<,>) && Blank(args[0]) is { } key)
            {
                if (!map.Contains(key)) map.Add(key, Blank(args[1]));
                added = true;
            }
            else if (p.GetValue(record) is System.Collections.IList list && definition == typeof(List<>))
            {
                list.Add(Blank(args[0]));
                added = true;
            }
        }
        return added;
    }

    private static object? Blank(Type type) =>
        type == typeof(string) ? "" :
        type.IsValueType ? Activator.CreateInstance(type) :
        type.IsClass && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type) && !type.IsArray && !type.IsGenericType ? RuntimeHelpers.GetUninitializedObject(type) :
        null;

    // The game's own classes a record holds, directly or in its collections, that a blank instance can stand for.
    private static void AddMemberObjects(Type type, Assembly[] ours, List<Type> into)
    {
        const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var pending = new List<Type>();
        foreach (var p in type.GetProperties(Members)) pending.Add(p.PropertyType);
        foreach (var f in type.GetFields(Members)) pending.Add(f.FieldType);
        while (pending.Count > 0)
        {
            var t = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (t.IsGenericType) { pending.AddRange(t.GetGenericArguments()); continue; }
            if (t.IsArray) { pending.Add(t.GetElementType()!); continue; }
            if (!t.IsClass || t.IsAbstract || typeof(Delegate).IsAssignableFrom(t) || !ours.Contains(t.Assembly)) continue;
            if (into.Contains(t) || typeof(PrefsData).IsAssignableFrom(t)) continue;
            into.Add(t);
            AddMemberObjects(t, ours, into);
        }
    }
}
