using System.Reflection;

namespace Korvo.Engine;

[Flags]
internal enum FrameSteps { None = 0, Update = 1, Fixed = 2, Late = 4 }

/// <summary>
/// Finds which frame steps a behaviour type really implements, so the loop never calls empty
/// ones (thousands of colliders and pieces have none). An override whose body is empty, or only
/// calls an empty base, counts as not implemented.
/// </summary>
internal static class StepAnalysis
{
    private static readonly Dictionary<Type, FrameSteps> Cache = new();

    public static FrameSteps For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var steps)) return steps;
            steps = FrameSteps.None;
            if (Implements(type, "Update")) steps |= FrameSteps.Update;
            if (Implements(type, "FixedUpdate")) steps |= FrameSteps.Fixed;
            if (Implements(type, "LateUpdate")) steps |= FrameSteps.Late;
            Cache[type] = steps;
            return steps;
        }
    }

    private static bool Implements(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && !IsTrivial(m, 0);
    }

    private static bool IsTrivial(MethodInfo m, int depth)
    {
        if (m.DeclaringType == typeof(Behaviour)) return true;
        if (depth > 16) return false;
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { return false; }
        if (il is null) return false;
        // Walk the instructions, skipping nops (debug builds): either a lone ret, or
        // ldarg.0; call <base of this method>; ret.
        int i = 0;
        static void SkipNops(byte[] code, ref int at) { while (at < code.Length && code[at] == 0x00) at++; }
        SkipNops(il, ref i);
        if (i < il.Length && il[i] == 0x2A) return i == il.Length - 1;
        if (i >= il.Length || il[i] != 0x02) return false;
        i++;
        SkipNops(il, ref i);
        if (i + 5 > il.Length || il[i] != 0x28) return false;
        int token = BitConverter.ToInt32(il, i + 1);
        i += 5;
        SkipNops(il, ref i);
        if (i != il.Length - 1 || il[i] != 0x2A) return false;
        MethodBase? callee;
        try { callee = m.Module.ResolveMethod(token); }
        catch (Exception) { return false; }
        if (callee is MethodInfo baseMethod && baseMethod.Name == m.Name && baseMethod.DeclaringType is { } d
            && d != m.DeclaringType && d.IsAssignableFrom(m.DeclaringType))
            return IsTrivial(baseMethod, depth + 1);
        return false;
    }
}
