using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Moto.Engine.Media;

namespace Moto.Desktop;

/// <summary>
/// Work the first scene would otherwise do on first use, done ahead on spare cores while the program starts:
/// the game's generated pictures and sounds are made side by side, and the game's code is compiled, so the
/// first scene and the first frames find both ready. It changes nothing but when the work is done: content
/// is made by its own getters, which keep what they make, and methods that cannot be compiled ahead (open
/// generics, abstract ones) are left for first use.
/// </summary>
public static class FirstUseWarmUp
{
    /// <summary>
    /// Starts making every picture and sound that the static classes of <paramref name="contentNamespace"/> offer
    /// as properties (only those of <paramref name="only"/>, when given), several at once; the task ends with the
    /// time it took when all are made.
    /// </summary>
    public static Task<TimeSpan> StartMakingContent(Assembly game, string contentNamespace, IReadOnlyCollection<Type>? only = null) => Task.Run(() =>
    {
        long start = Stopwatch.GetTimestamp();
        var getters = new List<MethodInfo>();
        foreach (var type in only ?? Types(game))
        {
            if (type.Namespace != contentNamespace || !type.IsAbstract || !type.IsSealed) continue;
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
                if (p.GetMethod != null && p.GetIndexParameters().Length == 0 && IsContent(p.PropertyType)) getters.Add(p.GetMethod);
        }
        // Half the cores: the rest are left to the window's start, the settings and the build, which wait for nothing
        // of this, and to the compiling beside it.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(Environment.ProcessorCount / 2, 1) };
        Parallel.ForEach(getters, options, getter =>
        {
            // One that fails here fails again where a scene asks for it, and is reported there as the scene's own.
            try { getter.Invoke(null, null); }
            catch (TargetInvocationException) { }
        });
        return Stopwatch.GetElapsedTime(start);
    });

    private static bool IsContent(Type t) =>
        t == typeof(Texture) || t == typeof(AudioClip) || (t.IsArray && IsContent(t.GetElementType()!));

    /// <summary>
    /// Starts compiling every method of <paramref name="assemblies"/> in the background, the methods found there
    /// too (finding them takes a while, and the caller is on its way to the window); the task ends when all are done.
    /// </summary>
    public static Task StartCompiling(params Assembly[] assemblies) => Task.Run(() =>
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
        Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = workers }, Prepare);
    });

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
