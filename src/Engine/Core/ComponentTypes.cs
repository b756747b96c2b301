using System.Collections.Concurrent;

namespace Kerbside.Engine.Core;

/// <summary>Finds component types by their short or full name, across the loaded assemblies.</summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type[]> ByName = new();
    private static int _scannedAssemblies;

    /// <summary>The component type called <paramref name="name"/>; throws with a clear reason when none or several match.</summary>
    public static Type Resolve(string name)
    {
        var matches = Lookup(name);
        if (matches.Length == 0)
        {
            Scan();
            matches = Lookup(name);
        }
        return matches.Length switch
        {
            0 => throw new KeyNotFoundException($"no component type is called '{name}'"),
            1 => matches[0],
            _ => throw new KeyNotFoundException($"'{name}' could mean {string.Join(" or ", matches.Select(t => t.FullName))}; use the full name"),
        };
    }

    private static Type[] Lookup(string name)
    {
        if (_scannedAssemblies == 0) Scan();
        return ByName.TryGetValue(name, out var types) ? types : [];
    }

    private static void Scan()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _scannedAssemblies) return;
        var found = new Dictionary<string, List<Type>>();
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        foreach (var assembly in assemblies)
        {
            // A component can only come from the engine or an assembly built against it; the framework's hundred others hold none.
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(r => r.Name == engineName)) continue;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (var type in types)
            {
                if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type == typeof(Transform)) continue;
                Add(found, type.Name, type);
                Add(found, type.FullName ?? type.Name, type);
            }
        }
        foreach (var (name, list) in found) ByName[name] = list.Distinct().ToArray();
        _scannedAssemblies = assemblies.Length;
    }

    private static void Add(Dictionary<string, List<Type>> into, string key, Type type)
    {
        if (!into.TryGetValue(key, out var list)) into[key] = list = [];
        list.Add(type);
    }
}
