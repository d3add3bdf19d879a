using System.Reflection;

namespace Pelmora.Engine;

/// <summary>
/// Text resources found by name ("language", "words") or by folder ("challenges"), read from the
/// embedded "content/" resources of the assemblies registered at start-up. A missing name reads as null.
/// </summary>
public static class TextResources
{
    private const string Root = "content/";

    // The session's resource sources. The content registered at start-up is the same for every run, so an
    // engine reset keeps it, as the host's part of the session.
    private sealed class State : IHostPart
    {
        public readonly List<Assembly> sources = new();
        public readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);
    }

    private static State Run => Session.Current.Get<State>();

    public static void AddAssembly(Assembly assembly)
    {
        var sources = Run.sources;
        if (!sources.Contains(assembly)) sources.Add(assembly);
    }

    /// <summary>Replaces or adds a resource in memory; tests use it to supply fixtures.</summary>
    public static void Override(string name, string? text)
    {
        var overrides = Run.overrides;
        if (text == null) overrides.Remove(name);
        else overrides[name] = text;
    }

    public static string? Load(string name)
    {
        var run = Run;
        if (run.overrides.TryGetValue(name, out var text)) return text;
        foreach (var assembly in run.sources)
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
        var run = Run;
        return LoadFolder(run.sources, run.overrides, folder);
    }

    /// <summary>
    /// A reader of folders over the resources as registered now, for a worker thread: it must not look up the
    /// run's state itself, as the run may have moved on (or been reset) by the time it reads.
    /// </summary>
    internal static Func<string, IReadOnlyList<(string Name, string Text)>> FolderReader()
    {
        var run = Run;
        var sources = run.sources.ToArray();
        var overrides = new Dictionary<string, string>(run.overrides, StringComparer.Ordinal);
        return folder => LoadFolder(sources, overrides, folder);
    }

    private static List<(string Name, string Text)> LoadFolder(IReadOnlyList<Assembly> sources,
        IReadOnlyDictionary<string, string> overrides, string folder)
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
