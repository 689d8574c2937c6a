using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Diagnostics;
using Platform.Scenes;

namespace TitanHook;

/// <summary>
/// Compiles the game's code on a worker while the window opens: the first frame of play starts every
/// component of the game and its first level, and each method run for the first time is compiled then,
/// which made that one frame take hundreds of milliseconds. Components' methods go first, as that frame
/// calls them, then the rest of the game's assemblies. Compiling has no effect on what the code does;
/// a method that cannot be compiled ahead (open generic, abstract, native) is left to its first call.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling on a thread-pool worker, which logs how much it compiled; the returned task ends when it is done.</summary>
    public static Task Start() => Task.Run(() =>
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int compiled = Compile(GameAssemblies());
        Log.Info(FormattableString.Invariant($"Code compiled ahead: {compiled} methods in {clock.Elapsed.TotalMilliseconds:0} ms"));
    });

    /// <summary>The assemblies of the game and its platform layer (the ones this program references, and their references).</summary>
    private static List<Assembly> GameAssemblies()
    {
        var names = new[] { "Platform", "Platform.Raylib", "Game", "Game.Content", "Game.Harness", "TitanHook" };
        var found = new List<Assembly>();
        foreach (var name in names)
        {
            try
            {
                found.Add(Assembly.Load(name));
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // A build without one of them has nothing of it to compile.
            }
        }
        return found;
    }

    /// <summary>Compiles every method it can of the types in <paramref name="assemblies"/>, components first; returns how many.</summary>
    public static int Compile(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var types = new List<Type>();
        foreach (var assembly in assemblies) types.AddRange(LoadableTypes(assembly));
        types.Sort((a, b) => IsComponent(b).CompareTo(IsComponent(a)));
        int compiled = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
            {
                if (TryCompile(method)) compiled++;
            }
            foreach (var constructor in type.GetConstructors(Declared))
            {
                if (TryCompile(constructor)) compiled++;
            }
        }
        return compiled;
    }

    private static bool IsComponent(Type type) => typeof(Component).IsAssignableFrom(type);

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static bool TryCompile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        var flags = method.MethodImplementationFlags;
        if ((flags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0 || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            return false;
        }
    }
}
