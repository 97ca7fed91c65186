using System.Reflection;

namespace Korvo.Engine;

[Flags]
internal enum FrameSteps { None = 0, Update = 1, Fixed = 2, Late = 4 }

/// <summary>
/// Finds which frame steps a behaviour type overrides, so the loop never calls the empty ones
/// it inherits (thousands of colliders and pieces have none).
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
            if (Overrides(type, nameof(Behaviour.Update))) steps |= FrameSteps.Update;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) steps |= FrameSteps.Fixed;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) steps |= FrameSteps.Late;
            Cache[type] = steps;
            return steps;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // A method that hides the step under the same name (new) is not what the loop calls.
            var m = t.GetMethod(name, Declared, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
