/*
 * Finds and creates types at run time and answers questions about their shape. The registry is
 * filled on first use from assemblies whose names begin with OwnModulePrefix, and the former-name
 * map starts from the registry's types. A lookup that allows former names tries the registry, then
 * Type.GetType, then the former names, taking arrays and generic arguments apart and resolving
 * each argument by the same path. GetInheritingTypes filters the registry to find implementations,
 * and CreateInstance makes objects from a type or a name. Names that are not found give null,
 * while trouble with generic names goes through Exceptions.Throw first.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Veltrane.Utility;

/// <summary>
/// The type registry: every type of the system's own modules by full name, with former names.
/// Services, handlers and configuration nodes are chosen by name through here. Built once per
/// process on first use and read-only afterwards.
/// </summary>
public static partial class ReflectionUtility
{
    /// <summary>Modules of this system carry this name prefix; no other module is registered.</summary>
    public const string OwnModulePrefix = "Brickmoor";

    static readonly Lazy<(List<Type> All, Dictionary<string, Type> ByName)> Registry = new(BuildRegistry);
    static readonly Lazy<Dictionary<string, string>> FormerNames = new(BuildFormerNames);
    static readonly object FormerGate = new();

    [GeneratedRegex(@", ((Culture|PublicKeyToken)=\w*)|(, Version=\d+.\d+.\d+.\d+)")]
    private static partial Regex AssemblyQualifiers();

    public static IReadOnlyList<Type> GetAllTypes() => Registry.Value.All;

    /// <summary>True for a type registered from one of the system's own modules.</summary>
    public static bool IsOwnType(Type type)
    {
        var t = type.IsArray ? type.GetElementType()! : type;
        // Assemblies list generic types as definitions, so a constructed type is judged by its
        // definition. The last comparison is by identity: a type of another module with the same
        // full name does not count.
        if (t.IsGenericType && !t.IsGenericTypeDefinition) t = t.GetGenericTypeDefinition();
        return t.FullName is { } name && Registry.Value.ByName.TryGetValue(name, out var found) && found == t;
    }

    /// <summary>
    /// The registry is asked first, by full name without module. Type.GetType then covers names
    /// outside it, such as System.String; its false argument does not silence every failure, so
    /// malformed names and modules that fail to load are caught here and give null.
    /// </summary>
    public static Type? GetType(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName)) return null;
        if (Registry.Value.ByName.TryGetValue(fullName, out var type)) return type;
        try { return Type.GetType(fullName, false); }
        catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException) { return null; }
    }

    public static bool TryGetType(string? fullName, out Type? type) => (type = GetType(fullName)) is not null;

    public static string StripAssemblyFullyQualifiedTypeName(string typeName) => AssemblyQualifiers().Replace(typeName, "");

    public static void AddFormerTypeName(Type type, string previousName) =>
        AddFormerTypeName(type.AssemblyQualifiedName ?? type.FullName ?? type.Name, previousName);

    /// <summary>
    /// The previous name is kept as given, so it must have the form the lookup builds, Old.Name or
    /// Old.Name, Mod, with no version. A generic keeps its arity mark, as in Old`1. Add throws if
    /// the name is already mapped.
    /// </summary>
    public static void AddFormerTypeName(string currentTypeName, string previousName)
    {
        lock (FormerGate) FormerNames.Value.Add(previousName, StripAssemblyFullyQualifiedTypeName(currentTypeName));
    }

    public static Type? GetTypeIncludingFormerNames(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        var stripped = StripAssemblyFullyQualifiedTypeName(typeName);
        string? module = null;
        var fullName = stripped;
        var comma = LastTopLevelComma(stripped);
        if (comma >= 1)
        {
            module = stripped[(comma + 1)..].Trim();
            fullName = stripped[..comma];
        }
        var found = module is null ? GetType(fullName) : GetType(fullName) ?? SafeGetType(stripped);
        if (found is not null) return found;
        // Ending in ]] means generic arguments with no module after them, as in Old`1[[A.B, Mod]];
        // with one, the text would end in the module's name.
        if (stripped.EndsWith("]]", StringComparison.Ordinal))
        {
            Exceptions.Throw(new ArgumentException($"Invalid type name exception for type '{typeName}'. Generic types names are required to have assembly name specified"));
            return null;
        }
        return FromFormerName(fullName, module);
    }

    static Type? FromFormerName(string fullName, string? module)
    {
        // The array suffix comes off before the arguments are cut, since they run to the end of
        // the text. Old`1[[A.B, Mod]][] becomes the name Old`1, the arguments [[A.B, Mod]] and
        // isArray; the mark `1 stays part of the name.
        var isArray = fullName.EndsWith("[]", StringComparison.Ordinal);
        if (isArray) fullName = fullName[..^2];
        string? genericArgs = null;
        var tick = fullName.IndexOf('`');
        var bracket = tick >= 0 ? fullName.IndexOf('[', tick) : -1;
        if (bracket >= 0)
        {
            genericArgs = fullName[bracket..];
            fullName = fullName[..bracket];
        }
        var key = module is null ? fullName : fullName + ", " + module;
        string? current;
        lock (FormerGate) FormerNames.Value.TryGetValue(key, out current);
        // A former name recorded with its module comes first; one recorded without it matches
        // whatever module the text gave.
        current ??= FormerNames.Value.TryGetValue(fullName, out var plain) ? plain : null;
        Type? baseType;
        if (current is not null)
        {
            // A mapped name may carry its module, as in New.Item, Mod. The registry is keyed
            // without modules, so the module is cut off for the first try and kept for the second.
            var currentName = current;
            var comma = LastTopLevelComma(currentName);
            if (comma >= 1) currentName = currentName[..comma];
            baseType = GetType(currentName) ?? SafeGetType(current);
        }
        // A generic that still bears its name may hold arguments that were renamed.
        else baseType = genericArgs is null ? null : GetType(fullName) ?? (module is null ? null : SafeGetType(key));
        if (baseType is null) return null;
        if (genericArgs is not null)
        {
            // Names come from configurations and patches: a bad one is reported, and finds nothing unless errors raise.
            List<string>? args;
            try { args = SplitGenericArguments(genericArgs, fullName); }
            catch (FormatException e)
            {
                Exceptions.Throw(e);
                return null;
            }
            if (args is null) return null;
            var resolved = new Type[args.Count];
            for (var i = 0; i < args.Count; i++)
            {
                // Each argument takes the whole path again, so renamed and nested generic
                // arguments resolve too.
                if (GetTypeIncludingFormerNames(args[i]) is { } arg) resolved[i] = arg;
                else
                {
                    Exceptions.Throw(new TypeLoadException($"Unknown type '{args[i]}' while resolving generic type."));
                    return null;
                }
            }
            try { baseType = baseType.MakeGenericType(resolved); }
            catch (ArgumentException e)
            {
                Exceptions.Throw(e);
                return null;
            }
        }
        return isArray ? baseType.MakeArrayType() : baseType;
    }

    /// <summary>
    /// Takes the bracketed part, outer brackets included. [[A.B, Mod],[C.D, Mod]] gives A.B, Mod
    /// and C.D, Mod; [A.B,C.D] gives A.B and C.D. Brackets nested deeper stay inside their
    /// argument, to be split when that argument is resolved. Returns null if the outer brackets are
    /// missing and throws FormatException if the inner ones do not balance.
    /// </summary>
    static List<string>? SplitGenericArguments(string text, string typeName)
    {
        if (text.Length < 2 || text[0] != '[' || text[^1] != ']')
        {
            Log.ErrorFormat("'{0}' is not a valid generic arguments format.", text);
            return null;
        }
        var inner = text[1..^1];
        var result = new List<string>();
        var depth = 0;
        var start = -1;
        for (var i = 0; i < inner.Length; i++)
        {
            var c = inner[i];
            if (c == '[') { if (depth++ == 0) start = i + 1; }
            else if (c == ']')
            {
                if (--depth < 0) break;
                if (depth == 0) result.Add(inner[start..i]);
            }
            else if (depth == 0 && c != ',' && !char.IsWhiteSpace(c))
            {
                // An argument without its own brackets: up to the next top-level comma.
                var end = inner.IndexOf(',', i);
                result.Add(end < 0 ? inner[i..] : inner[i..end]);
                if (end < 0) break;
                i = end;
            }
        }
        if (depth != 0) throw new FormatException($"Invalid generic arguments format for type '{typeName}'. Passed arguments string was: '{text}'");
        return result;
    }

    /// <summary>
    /// Scans from the right and skips commas inside brackets: in Old`1[[A.B, Mod]], Mod it finds
    /// the one before the last Mod. Gives -1 when there is none.
    /// </summary>
    static int LastTopLevelComma(string name)
    {
        var depth = 0;
        for (var i = name.Length - 1; i >= 0; i--)
        {
            var c = name[i];
            if (c == ']') depth++;
            else if (c == '[') depth--;
            else if (c == ',' && depth == 0) return i;
        }
        return -1;
    }

    static Type? SafeGetType(string name)
    {
        try { return Type.GetType(name, false); }
        catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException or TypeLoadException) { return null; }
    }

    public static object? CreateInstance(string typeFullName, params object?[] args) =>
        CreateInstance(GetTypeIncludingFormerNames(typeFullName), args);

    public static object? CreateInstance(Type? type, params object?[] args)
    {
        if (type is null) return null;
        // Without arguments a non-public parameterless constructor is accepted too; with arguments
        // only public constructors are matched.
        return args.Length == 0 ? Activator.CreateInstance(type, true) : Activator.CreateInstance(type, args);
    }

    public static T? CreateInstance<T>(params object?[] args) => (T?)CreateInstance(typeof(T), args);

    public static List<Type> GetInheritingTypes(Type baseType, bool includeAbstract = false, bool includeInterfaces = false,
        Assembly? customAssembly = null, Type[]? excludingDerivingFrom = null, bool includeBaseType = false)
    {
        IEnumerable<Type> source = customAssembly is null ? GetAllTypes() : SafeTypes(customAssembly);
        // Reflection reports interfaces as abstract, so they pass the first test and are decided
        // by the second. Results keep the order of the source, which matters to callers that take
        // the first. A type listed in excludingDerivingFrom is dropped along with its descendants.
        return source.Where(t =>
            (includeAbstract || !t.IsAbstract || t.IsInterface) &&
            (includeInterfaces || !t.IsInterface) &&
            (includeBaseType || t != baseType) &&
            InheritsOrImplements(t, baseType) &&
            (excludingDerivingFrom is null || !excludingDerivingFrom.Any(x => InheritsOrImplements(t, x)))).ToList();
    }

    public static bool InheritsOrImplements(Type checkedType, Type baseType)
    {
        if (checkedType == baseType || baseType.IsAssignableFrom(checkedType)) return true;
        // IsAssignableFrom does not link a constructed type to an open generic, so a Dictionary of
        // string and int is matched to the open IDictionary by comparing generic definitions along
        // base types and interfaces.
        if (!baseType.IsGenericTypeDefinition) return false;
        for (var t = checkedType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == baseType) return true;
        return checkedType.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == baseType);
    }

    public static object? GetDefaultValue(Type type)
    {
        if (!type.IsValueType) return null;
        if (type.ContainsGenericParameters)
            throw new ArgumentException($"The supplied value type <{type}> contains generic parameters, so the default value cannot be retrieved");
        if (!type.IsVisible)
            throw new ArgumentException($"The supplied value type <{type}> is not a publicly-visible type, so the default value cannot be retrieved");
        try { return Activator.CreateInstance(type); }
        catch (Exception e)
        {
            throw new ArgumentException($"The Activator.CreateInstance method could not create a default instance of the supplied value type <{type}> (Inner Exception message: \"{e.Message}\")");
        }
    }

    public static bool IsListOrArray(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    public static Type GetArrayTypeElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType()!;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        throw new ArgumentException("Give type is not an array type");
    }

    /// <summary>
    /// The type itself must be generic: a plain class derived from a dictionary gives false.
    /// </summary>
    public static bool IsDictionary(Type type) =>
        type.IsGenericType && InheritsOrImplements(type, typeof(IDictionary<,>));

    public static List<FieldInfo> GetAllFieldsForType(Type type)
    {
        var result = new List<FieldInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // GetFields omits private fields of base types, so each level is asked for its own;
        // DeclaredOnly keeps inherited ones from appearing twice. Fields of the most derived type
        // come first.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) result.AddRange(t.GetFields(flags));
        return result;
    }

    static (List<Type>, Dictionary<string, Type>) BuildRegistry()
    {
        var all = new List<Type>();
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in OwnAssemblies())
            foreach (var type in SafeTypes(assembly))
            {
                // The first type with a given full name wins, so assembly order decides between
                // duplicates, and the list and the dictionary hold the same types.
                if (type.FullName is not { } name || byName.ContainsKey(name)) continue;
                byName[name] = type;
                all.Add(type);
            }
        return (all, byName);
    }

    /// <summary>The system's modules in load order, with those they reference that are not loaded yet.</summary>
    static List<Assembly> OwnAssemblies()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<Assembly>();
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(IsOwn));
        if (Assembly.GetEntryAssembly() is { } entry && IsOwn(entry)) queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            if (!seen.Add(a.GetName().Name!)) continue;
            result.Add(a);
            foreach (var r in a.GetReferencedAssemblies())
            {
                if (r.Name is null || !r.Name.StartsWith(OwnModulePrefix, StringComparison.Ordinal) || seen.Contains(r.Name)) continue;
                // A reference that cannot be found or read is left out; the rest still registers.
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception e) when (e is IOException or BadImageFormatException) { }
            }
        }
        return result;
    }

    static bool IsOwn(Assembly a) => a.GetName().Name?.StartsWith(OwnModulePrefix, StringComparison.Ordinal) == true && !a.IsDynamic;

    static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        // When some types fail to load, the exception carries the others, with null in the failed
        // places.
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    static Dictionary<string, string> BuildFormerNames()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in GetAllTypes())
            foreach (var former in type.GetCustomAttributes<FormerlyKnownAsAttribute>(true))
                map.Add(former.PreviousName, StripAssemblyFullyQualifiedTypeName(type.AssemblyQualifiedName ?? type.FullName!));
        return map;
    }
}
