namespace Pelmora.Engine;

/// <summary>
/// Object templates found by name: each is a builder that makes a fresh copy of the object (what a prefab
/// is elsewhere). The game registers its templates at start-up; pools instantiate them by class name.
/// </summary>
public static class Templates
{
    // This run's templates, owned by the session.
    private sealed class State
    {
        public readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);
    }

    private static State Run => Session.Current.Get<State>();

    public static void Register(string name, Func<GameObject> builder) => Run.builders[name] = builder;

    public static bool Has(string name) => Run.builders.ContainsKey(name);

    /// <summary>A new copy of the named template, or null when no template has that name.</summary>
    public static GameObject? Instantiate(string name) => Run.builders.TryGetValue(name, out var build) ? build() : null;
}
