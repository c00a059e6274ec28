using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quellfin.Engine;

/// <summary>
/// Compiles the methods of the game's assembly, the engine's and its physics library's on a background thread,
/// so that the first catch, the first
/// splash or the first panel of a game does not stop its frame while their code is compiled. Once a
/// process; generic methods, whose code depends on their type arguments, are left to their first call.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static int _started;

    public static void Start(Assembly game)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
            return;
        Assembly[] assemblies = [typeof(CodeWarmUp).Assembly, typeof(Jitter2.World).Assembly, game];
        var thread = new Thread(() => Compile(assemblies)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Compile(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var method in type.GetMethods(Declared))
                    Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared))
                    Prepare(constructor);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception exception) when (exception is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException or NotSupportedException)
        {
            // Left to its first call, which compiles it as it would have anyway.
        }
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return [.. partly.Types.OfType<Type>()];
        }
    }
}
