using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine;

/// <summary>
/// What the world needs to know about a component class, found once by reflection: which callbacks it
/// overrides (so the lists hold only components that do something), and its methods reached by name
/// for routines and delayed calls.
/// </summary>
internal static class ComponentMethods
{
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<Type, bool[]> OverrideFlags = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Named = new();

    static readonly string[] CallbackMethodNames =
        ["OnFixedStep", "OnFrame", "OnLateFrame", "OnImmediatePass"];

    public static bool Overrides(Type type, Callback callback) => OverrideFlags.GetOrAdd(type, FindOverrides)[(int)callback];

    static bool[] FindOverrides(Type type)
    {
        var flags = new bool[CallbackMethodNames.Length];
        for (int i = 0; i < flags.Length; i++)
        {
            var method = type.GetMethod(CallbackMethodNames[i], AnyInstance, Type.EmptyTypes);
            flags[i] = method != null && method.DeclaringType != typeof(Component);
        }
        return flags;
    }

    static MethodInfo? Find(Type type, string name) => Named.GetOrAdd((type, name), key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var method = t.GetMethod(key.Item2, AnyInstance | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null) return method;
        }
        return null;
    });

    /// <summary>The routine body of the named method, or null (with a logged error) when there is none.</summary>
    public static IEnumerator? CreateRoutine(Component component, string methodName)
    {
        var method = Find(component.GetType(), methodName);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"Routine '{methodName}' not found on {component.GetType().Name}.");
            return null;
        }
        return (IEnumerator?)method.Invoke(component, null);
    }

    /// <summary>Calls the named parameterless method; false (with a logged error) when there is none.</summary>
    public static bool Call(Component component, string methodName)
    {
        var method = Find(component.GetType(), methodName);
        if (method == null)
        {
            Log.Error($"Method '{methodName}' not found on {component.GetType().Name}.");
            return false;
        }
        try
        {
            var result = method.Invoke(component, null);
            // A routine method reached by a delayed call runs as a routine, as its author meant.
            if (result is IEnumerator body) component.World.Routines.Start(component, body, methodName);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            component.World.ReportError(component, e.InnerException);
        }
        return true;
    }
}
