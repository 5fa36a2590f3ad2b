using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// Turns a type name read from a file into a type, but only a concrete type of one of our own assemblies
/// (marked with <see cref="OwnAssemblyAttribute"/>) that derives from the expected base type. A file can
/// therefore never make the program construct an arbitrary type of the platform or of a package.
/// </summary>
public static class TypeResolver
{
    /// <summary>Resolves a simple or full type name to a type deriving from <paramref name="baseType"/>; null when refused.</summary>
    public static Type? Resolve(string? name, Type baseType) => TryResolve(name, baseType, out var type, out _) ? type : null;

    /// <summary>Like <see cref="Resolve"/>, with the reason a name was refused, for the caller's error line.</summary>
    public static bool TryResolve(string? name, Type baseType, [NotNullWhen(true)] out Type? type, out string problem)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        type = null;
        name = name?.Trim();
        if (string.IsNullOrEmpty(name))
        {
            problem = "the type name is empty";
            return false;
        }

        // A full name wins over simple names, so a full name always settles an ambiguity.
        var byFullName = new List<Type>();
        var bySimpleName = new List<Type>();
        foreach (var assembly in OwnAssemblies())
        {
            foreach (var candidate in TypesOf(assembly))
            {
                if (string.Equals(candidate.FullName, name, StringComparison.Ordinal))
                {
                    byFullName.Add(candidate);
                }
                else if (string.Equals(candidate.Name, name, StringComparison.Ordinal))
                {
                    bySimpleName.Add(candidate);
                }
            }
        }
        var named = byFullName.Count > 0 ? byFullName : bySimpleName;
        if (named.Count == 0)
        {
            problem = "no type of that name in our assemblies";
            return false;
        }

        var fitting = named.FindAll(t => baseType.IsAssignableFrom(t));
        if (fitting.Count == 0)
        {
            problem = $"{named[0].FullName} does not derive from {baseType.Name}";
            return false;
        }
        var usable = fitting.FindAll(CanBeMade);
        if (usable.Count == 0)
        {
            problem = $"{fitting[0].FullName} cannot be made (abstract, generic or without a parameterless constructor)";
            return false;
        }
        if (usable.Count > 1)
        {
            problem = $"the name fits several types ({string.Join(", ", usable.ConvertAll(t => t.FullName))}); use the full name";
            return false;
        }
        type = usable[0];
        problem = "";
        return true;
    }

    private static bool CanBeMade(Type type) =>
        type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } &&
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return Array.FindAll(e.Types, t => t is not null)!;
        }
    }

    // The loaded assemblies, plus those our own assemblies (and the entry assembly) reference: an assembly
    // the CLR has not needed yet may still hold the type a file names.
    private static List<Assembly> OwnAssemblies()
    {
        var own = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        var entry = Assembly.GetEntryAssembly();
        if (entry is not null)
        {
            pending.Enqueue(entry);
        }
        while (pending.Count > 0)
        {
            var assembly = pending.Dequeue();
            if (assembly.IsDynamic || !seen.Add(assembly.FullName ?? ""))
            {
                continue;
            }
            var isOwn = assembly.IsDefined(typeof(OwnAssemblyAttribute), inherit: false);
            if (isOwn)
            {
                own.Add(assembly);
            }
            else if (assembly != entry)
            {
                continue;
            }
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (seen.Contains(reference.FullName))
                {
                    continue;
                }
                try
                {
                    pending.Enqueue(Assembly.Load(reference));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // A missing reference holds nothing we could resolve to.
                }
            }
        }
        return own;
    }
}
