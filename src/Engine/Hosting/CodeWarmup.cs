using System.Reflection;
using System.Runtime.CompilerServices;

namespace Runevale.Engine.Hosting;

/// <summary>
/// Compiles the play's code ahead of its first use, on background threads while the program starts and the title
/// shows, so the first wall, enemy or gain of a session does not stop a frame to compile the code it runs. Compiling
/// ahead gives the same machine code the first call would; a method that cannot be prepared this way (a generic one,
/// or one the runtime refuses) is simply compiled at its first call as before.
/// </summary>
public static class CodeWarmup
{
    /// <summary>
    /// Starts compiling every method of <paramref name="root"/> and of the assemblies it uses, the runtime's own
    /// aside; the task ends when all is compiled.
    /// </summary>
    public static Task Start(Assembly root)
    {
        var assemblies = WithReferences(root);
        var threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var running = threads;
        for (var i = 0; i < threads; i++)
        {
            var share = i;
            var thread = new Thread(() =>
            {
                try
                {
                    Prepare(assemblies, share, threads);
                }
                finally
                {
                    if (Interlocked.Decrement(ref running) == 0)
                    {
                        done.SetResult();
                    }
                }
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "Code warm-up",
            };
            thread.Start();
        }

        return done.Task;
    }

    private static List<Assembly> WithReferences(Assembly root)
    {
        var found = new List<Assembly> { root };
        for (var i = 0; i < found.Count; i++)
        {
            foreach (var name in found[i].GetReferencedAssemblies())
            {
                if (!IsRuntimeOwn(name) && !found.Exists(known => AssemblyName.ReferenceMatchesDefinition(name, known.GetName()))
                    && TryLoad(name) is { } assembly)
                {
                    found.Add(assembly);
                }
            }
        }

        return found;
    }

    // A reference the program does not ship (used only by code that never runs) is nothing to warm.
    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception exception) when (exception is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return exception.Types;
        }
    }

    // The runtime's assemblies come precompiled and are recompiled by the runtime itself once hot.
    private static bool IsRuntimeOwn(AssemblyName name) =>
        name.Name is null or "System" or "mscorlib" or "netstandard"
        || name.Name.StartsWith("System.", StringComparison.Ordinal)
        || name.Name.StartsWith("Microsoft.", StringComparison.Ordinal);

    /// <summary>Prepares every <paramref name="threads"/>-th type's methods from <paramref name="share"/> on.</summary>
    private static void Prepare(List<Assembly> assemblies, int share, int threads)
    {
        var index = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (index++ % threads == share && type is { ContainsGenericParameters: false })
                {
                    try
                    {
                        PrepareMethodsOf(type);
                    }
                    catch (Exception)
                    {
                        // A type whose members cannot be read is left to its first use.
                    }
                }
            }
        }
    }

    private static void PrepareMethodsOf(Type type)
    {
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
            {
                TryPrepare(method.MethodHandle);
            }
        }

        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (constructor.GetMethodBody() is not null)
            {
                TryPrepare(constructor.MethodHandle);
            }
        }
    }

    private static void TryPrepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception)
        {
            // Whatever stops it (a type that cannot load, code the compiler refuses) meets its first call as before.
        }
    }
}
