using System.Reflection;
using System.Runtime.CompilerServices;
using Brickmoor.Platform.Diagnostics;

namespace Brickmoor.Platform.Runtime;

/// <summary>
/// Compiles the game's own code on a background thread, so that the first time a method runs in
/// play (a new step, a vehicle, a panel, a contact the physics has not met yet) the frame does not
/// stop to compile it. Without it the frames that meet new code took 2 to 30 ms of logic instead of
/// half a millisecond, most of it the just-in-time compiler.
/// The framework's own assemblies come precompiled and are left alone, and so are the methods of a
/// game assembly that was compiled ahead of time by the release build: their first call takes that
/// code. What no precompiled image holds is still made here: the generic code over the game's value
/// types, and every method of an assembly that ships as IL only. Only the first-call code is made;
/// the runtime still recompiles hot methods in the background as it always does.
/// </summary>
public static class CodeWarmer
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Starts compiling every assembly the given one needs, its own included, that is not part of the
    /// framework. The rehearsals run first: each plays through code that reflection cannot reach,
    /// such as a library's generic methods over its own value types, so that it is compiled as well.
    /// </summary>
    public static Task Start(Assembly root, params Action[] rehearsals) =>
        Task.Factory.StartNew(() =>
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            foreach (var rehearsal in rehearsals)
            {
                try { rehearsal(); }
                catch (Exception e) { GameLog.Warning($"code warm-up: a rehearsal failed: {e.Message}"); }
            }
            var assemblies = GameAssemblies(root);
            var prepared = Warm(assemblies);
            GameLog.Info($"code warm-up: {prepared} methods of {assemblies.Count} assemblies in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds:0.00} s");
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Compiles what <see cref="Start"/> would, on the calling thread, and returns how many methods were prepared.</summary>
    public static int Warm(IEnumerable<Assembly> assemblies)
    {
        var prepared = 0;
        var closed = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            var precompiled = IsPrecompiled(assembly);
            foreach (var type in TypesOf(assembly))
            {
                if (!precompiled) prepared += Prepare(type);
                foreach (var field in Fields(type))
                    if (Closed(field.FieldType) is { } generic && OverOwnValueType(generic))
                        foreach (var held in WithComparers(generic))
                            if (closed.Add(held)) prepared += Prepare(held);
            }
        }
        return prepared;
    }

    /// <summary>
    /// Whether the assembly's file carries native code compiled ahead of time (a ReadyToRun image):
    /// its CLI header then points at a managed native header.
    /// </summary>
    public static bool IsPrecompiled(Assembly assembly) => !assembly.IsDynamic && !string.IsNullOrEmpty(assembly.Location) && IsPrecompiled(assembly.Location);

    /// <summary>Whether the assembly file at <paramref name="path"/> is a ReadyToRun image.</summary>
    public static bool IsPrecompiled(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
            return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Compiles the methods of one type. A generic type counts only closed: code over value types is
    /// made per instantiation, which is why the generic collections and buffers the game keeps in its
    /// fields are warmed as well.
    /// </summary>
    static int Prepare(Type type)
    {
        var prepared = 0;
        var instantiation = type.IsConstructedGenericType ? type.GetGenericArguments().Select(a => a.TypeHandle).ToArray() : null;
        foreach (var method in Preparable(type))
        {
            try
            {
                // A method that implements an interface is skipped by the runtime's preparation until
                // its entry point exists; asking for the entry point makes it (without compiling).
                method.MethodHandle.GetFunctionPointer();
                if (instantiation is null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
                else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
                prepared++;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or TypeLoadException or BadImageFormatException or MissingMethodException or NotSupportedException or FileNotFoundException)
            {
                // What cannot be made ahead is compiled on first use, as before.
            }
        }
        return prepared;
    }

    static FieldInfo[] Fields(Type type)
    {
        try { return type.ContainsGenericParameters ? Array.Empty<FieldInfo>() : type.GetFields(Declared); }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException) { return Array.Empty<FieldInfo>(); }
    }

    /// <summary>
    /// Whether a type argument is a value type of the game's own: code over reference types is shared
    /// and code over the framework's value types mostly comes precompiled, so only these are worth
    /// the memory.
    /// </summary>
    static bool OverOwnValueType(Type generic)
    {
        var framework = typeof(object).Assembly.Location;
        return generic.GetGenericArguments().Any(a => a.IsValueType && Path.GetDirectoryName(a.Assembly.Location) != Path.GetDirectoryName(framework) || a.IsConstructedGenericType && OverOwnValueType(a));
    }

    /// <summary>
    /// A closed generic type and the default comparers of its enum arguments: a collection keyed by
    /// one of the game's kinds makes its comparer, and the helpers that comparer calls, only when it
    /// is first asked for (a sound's first play took a millisecond for them).
    /// </summary>
    static IEnumerable<Type> WithComparers(Type generic)
    {
        yield return generic;
        foreach (var a in generic.GetGenericArguments())
            if (a.IsEnum)
                foreach (var comparer in Comparers(a))
                    yield return comparer;
    }

    /// <summary>The default comparers of a type, made and used once here, with the classes the runtime picked for them.</summary>
    static List<Type> Comparers(Type argument)
    {
        var found = new List<Type>();
        try
        {
            var value = Activator.CreateInstance(argument);
            foreach (var (kind, name, arguments) in new[] { (typeof(EqualityComparer<>), "Equals", 2), (typeof(EqualityComparer<>), "GetHashCode", 1), (typeof(Comparer<>), "Compare", 2) })
            {
                var closed = kind.MakeGenericType(argument);
                var comparer = closed.GetProperty("Default")!.GetValue(null)!;
                closed.GetMethod(name, Enumerable.Repeat(argument, arguments).ToArray())?.Invoke(comparer, Enumerable.Repeat(value, arguments).ToArray());
                found.Add(closed);
                found.Add(comparer.GetType());
            }
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException or MissingMethodException or MemberAccessException)
        {
            // What cannot be made ahead is made on first use, as before.
        }
        return found;
    }

    /// <summary>The closed generic type a field holds, through arrays, or null.</summary>
    static Type? Closed(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        return type.IsConstructedGenericType && !type.ContainsGenericParameters ? type : null;
    }

    /// <summary>The root and everything it references, transitively, outside the framework's own folder.</summary>
    public static List<Assembly> GameAssemblies(Assembly root)
    {
        var framework = Path.GetDirectoryName(typeof(object).Assembly.Location);
        var found = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var pending = new Stack<Assembly>();
        pending.Push(root);
        seen.Add(root.GetName().Name ?? "");
        while (pending.TryPop(out var assembly))
        {
            if (assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location) || Path.GetDirectoryName(assembly.Location) == framework) continue;
            found.Add(assembly);
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                if (!seen.Add(name.Name ?? "")) continue;
                try { pending.Push(Assembly.Load(name)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    GameLog.Warning($"code warm-up skips {name.Name}: {e.Message}");
                }
            }
        }
        return found;
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    /// <summary>Methods with a body of their own whose code does not depend on type arguments not yet known.</summary>
    static IEnumerable<MethodBase> Preparable(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface && !HasBodies(type)) yield break;
        foreach (var m in type.GetMethods(Declared))
            if (HasBody(m) && !m.ContainsGenericParameters) yield return m;
        foreach (var c in type.GetConstructors(Declared))
            if (HasBody(c)) yield return c;
    }

    static bool HasBodies(Type type) => type.GetMethods(Declared).Any(m => !m.IsAbstract);

    static bool HasBody(MethodBase m) =>
        !m.IsAbstract
        && (m.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (m.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) == 0;
}
