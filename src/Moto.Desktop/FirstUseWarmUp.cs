using System.Reflection;
using System.Runtime.CompilerServices;

namespace Moto.Desktop;

/// <summary>
/// Compiles the game's code on spare cores while the program starts, so the first scene and the first frames
/// find their methods ready instead of waiting for each on first call. It changes nothing but when code is
/// compiled: methods that cannot be compiled ahead (open generics, abstract ones) are left for first use.
/// </summary>
public static class FirstUseWarmUp
{
    /// <summary>Starts compiling every method of <paramref name="assemblies"/> in the background; the task ends when all are done.</summary>
    public static Task Start(params Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>();
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(all)) if (CanCompile(m)) methods.Add(m.MethodHandle);
                foreach (var c in type.GetConstructors(all)) if (!c.IsStatic && CanCompile(c)) methods.Add(c.MethodHandle);
            }
        // A few threads at most: the main thread is starting the window meanwhile and should keep its core.
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var options = new ParallelOptions { MaxDegreeOfParallelism = workers };
        return Task.Run(() => Parallel.ForEach(methods, options, Prepare));
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static bool CanCompile(MethodBase m) =>
        !m.IsAbstract && !m.ContainsGenericParameters && (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0
        && (m.Attributes & MethodAttributes.PinvokeImpl) == 0;

    private static void Prepare(RuntimeMethodHandle method)
    {
        // A method the runtime will not compile ahead is simply compiled when first called, as without this.
        try { RuntimeHelpers.PrepareMethod(method); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException) { }
    }
}
