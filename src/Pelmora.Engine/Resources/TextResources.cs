using System.Reflection;

namespace Pelmora.Engine;

/// <summary>
/// Text resources found by name ("language", "words") or by folder ("challenges"), read from the
/// embedded "content/" resources of the assemblies registered at start-up. A missing name reads as null.
/// </summary>
public static class TextResources
{
    private const string Root = "content/";
    private static readonly List<Assembly> sources = new();
    private static readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    public static void AddAssembly(Assembly assembly)
    {
        if (!sources.Contains(assembly)) sources.Add(assembly);
    }

    /// <summary>Replaces or adds a resource in memory; tests use it to supply fixtures.</summary>
    public static void Override(string name, string? text)
    {
        if (text == null) overrides.Remove(name);
        else overrides[name] = text;
    }

    public static string? Load(string name)
    {
        if (overrides.TryGetValue(name, out var text)) return text;
        foreach (var assembly in sources)
        {
            foreach (var resource in assembly.GetManifestResourceNames())
            {
                if (!resource.StartsWith(Root, StringComparison.Ordinal)) continue;
                if (StripExtension(resource[Root.Length..]) == name) return Read(assembly, resource);
            }
        }
        return null;
    }

    /// <summary>Every resource directly inside the folder, as (name without extension, text), ordered by name.</summary>
    public static IReadOnlyList<(string Name, string Text)> LoadFolder(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var assembly in sources)
        {
            foreach (var resource in assembly.GetManifestResourceNames())
            {
                if (!resource.StartsWith(Root + prefix, StringComparison.Ordinal)) continue;
                var name = StripExtension(resource[(Root.Length + prefix.Length)..]);
                if (name.Contains('/')) continue;
                var text = Read(assembly, resource);
                if (text != null) found[name] = text;
            }
        }
        foreach (var (name, text) in overrides)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && !name[prefix.Length..].Contains('/'))
                found[name[prefix.Length..]] = text;
        }
        return found.Select(kv => (kv.Key, kv.Value)).ToList();
    }

    private static string StripExtension(string path)
    {
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        return dot > slash ? path[..dot] : path;
    }

    private static string? Read(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
