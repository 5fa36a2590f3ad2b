namespace Orvex.Utilities;

/// <summary>Finds a type when only its simple name is known, for example one read from text.</summary>
public static class TypeUtility
{
    /// <summary>The first type, in load and declaration order of the loaded modules, whose simple name is <paramref name="name"/>.</summary>
    public static Type? GetTypeByName(string name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var type in types)
            {
                if (type.Name == name)
                {
                    return type;
                }
            }
        }
        return null;
    }
}
