using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Moto.Engine.Core;

/// <summary>
/// Named messages: a method of that name on a component, taking one argument or none, is called.
/// Methods are looked up by reflection once per type and name, then cached. A missing receiver is no error.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static void Send(SceneObject target, string method, object? argument)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var m = Cache.GetOrAdd((c.GetType(), method), static key => Lookup(key.Item1, key.Item2));
            if (m == null) continue;
            var parameters = m.GetParameters();
            object?[] args = parameters.Length == 0 ? Array.Empty<object?>() : new[] { Convert(argument, parameters[0].ParameterType) };
            try { m.Invoke(c, args); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                target.Runtime?.Log.Error($"{target.Name}.{method}: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
            }
        }
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        MethodInfo? best = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.GetParameters().Length > 1) continue;
                if (m.GetParameters().Length == 1) return m;
                best ??= m;
            }
        }
        return best;
    }

    /// <summary>Numbers convert to the receiver's type; float to int truncates toward zero.</summary>
    internal static object? Convert(object? value, Type to)
    {
        if (value == null || to.IsInstanceOfType(value)) return value;
        if (value is IConvertible && (to.IsPrimitive || to == typeof(decimal)))
        {
            if ((to == typeof(int) || to == typeof(long) || to == typeof(short)) && value is float or double or decimal)
            {
                double d = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
                return System.Convert.ChangeType(Math.Truncate(d), to, CultureInfo.InvariantCulture);
            }
            return System.Convert.ChangeType(value, to, CultureInfo.InvariantCulture);
        }
        return value;
    }
}
