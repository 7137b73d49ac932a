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
            var m = MethodFor(c.GetType(), method);
            if (m != null) Invoke(c, m, argument, target, method);
        }
    }

    private static void Invoke(Component c, MethodInfo m, object? argument, SceneObject target, string method)
    {
        var parameters = m.GetParameters();
        object?[] args = parameters.Length == 0 ? Array.Empty<object?>() : new[] { Convert(argument, parameters[0].ParameterType) };
        try { m.Invoke(c, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            target.Runtime?.Log.Error($"{target.Name}.{method}: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
    }

    /// <summary>
    /// The same message with a value argument, sent without boxing it: each receiving method is called through a
    /// delegate made once per type, name and argument type. The argument converts as <see cref="Send"/> converts it.
    /// </summary>
    public static void Send<T>(SceneObject target, string method, T argument) where T : struct
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var receiver = Receiver<T>.Cache.GetOrAdd((c.GetType(), method), static key => Receiver<T>.For(key.Item1, key.Item2));
            receiver?.Deliver(c, argument, target, method);
        }
    }

    // Calls one method with a T: converts it to the parameter's type first, then calls the method, logging what it throws.
    private abstract class Receiver<T> where T : struct
    {
        internal static readonly ConcurrentDictionary<(Type, string), Receiver<T>?> Cache = new();

        public abstract void Deliver(Component c, T argument, SceneObject target, string method);

        internal static Receiver<T>? For(Type type, string name)
        {
            var m = MethodFor(type, name);
            if (m == null) return null;
            var parameters = m.GetParameters();
            var to = parameters.Length == 0 ? typeof(T) : parameters[0].ParameterType;
            // What no plain delegate can call (a value returned, an argument by reference or a pointer) goes the boxed way.
            if (m.ReturnType != typeof(void) || to.IsByRef || to.IsPointer || to.IsByRefLike) return new Boxed(m);
            var made = Activator.CreateInstance(typeof(Receiver<,,>).MakeGenericType(typeof(T), m.DeclaringType!, to), m, parameters.Length);
            return (Receiver<T>)made!;
        }

        private sealed class Boxed(MethodInfo m) : Receiver<T>
        {
            public override void Deliver(Component c, T argument, SceneObject target, string method) =>
                Invoke(c, m, argument, target, method);
        }
    }

    private sealed class Receiver<T, TComponent, TParam> : Receiver<T> where T : struct where TComponent : class
    {
        private readonly Action<TComponent, TParam>? _call;
        private readonly Action<TComponent>? _callBare;

        public Receiver(MethodInfo m, int parameterCount)
        {
            if (parameterCount == 0) _callBare = m.CreateDelegate<Action<TComponent>>();
            else _call = m.CreateDelegate<Action<TComponent, TParam>>();
        }

        public override void Deliver(Component c, T argument, SceneObject target, string method)
        {
            var self = (TComponent)(object)c;
            // Converted before the call, as the boxed way does: a conversion that fails is not the receiver's fault.
            var value = _callBare == null ? Converted(argument) : default!;
            try
            {
                if (_callBare != null) _callBare(self);
                else _call!(self, value);
            }
            catch (Exception e)
            {
                target.Runtime?.Log.Error($"{target.Name}.{method}: {e.GetType().Name}: {e.Message}");
            }
        }

        private static TParam Converted(T argument)
        {
            if (typeof(TParam) == typeof(T)) return System.Runtime.CompilerServices.Unsafe.As<T, TParam>(ref argument);
            // Float to int truncates toward zero, as the boxed way does, failing the same way past the int's range.
            if (typeof(TParam) == typeof(int) && typeof(T) == typeof(float))
            {
                int whole = checked((int)Math.Truncate((double)System.Runtime.CompilerServices.Unsafe.As<T, float>(ref argument)));
                return System.Runtime.CompilerServices.Unsafe.As<int, TParam>(ref whole);
            }
            return (TParam)Convert(argument, typeof(TParam))!;
        }
    }

    private static MethodInfo? MethodFor(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2));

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
