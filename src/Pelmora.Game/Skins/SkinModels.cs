using System.Collections.Concurrent;
using System.Numerics;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Skins;

/// <summary>
/// Every skin's model, composed from the sculpt vocabulary, built on first use and kept. Models face the
/// launcher's viewer on their -Z side with +Y up; their bodies take the loaded ball's colour and their accents
/// keep their own.
/// </summary>
public static partial class SkinModels
{
    private static readonly Dictionary<string, Func<SkinMesh>> recipes = new(StringComparer.Ordinal);

    // Built models are kept for the whole process, not per run: a model follows from its recipe alone, so every
    // run would build the same one, and building is costly. Runs on other threads share it, hence concurrent.
    private static readonly ConcurrentDictionary<string, SkinMesh> built = new(StringComparer.Ordinal);

    private static readonly Paint Ball = Paint.Ball;
    private static readonly Paint Dark = Paint.BallDark;
    private static readonly Paint Black = Paint.Fixed("26262E");
    private static readonly Paint White = Paint.Fixed("F4F4F6");
    private static readonly Paint Silver = Paint.Fixed("C6CEDA");
    private static readonly Paint Gold = Paint.Fixed("FFC63A");
    private static readonly Paint Brown = Paint.Fixed("8A5A2E");
    private static readonly Paint DarkBrown = Paint.Fixed("5A371C");
    private static readonly Paint Leaf = Paint.Fixed("38B04A");
    private static readonly Paint Red = Paint.Fixed("E83A3A");
    private static readonly Paint Pink = Paint.Fixed("FF93B5");
    private static readonly Paint Glass = Paint.Fixed("9EE3FF");
    private static readonly Paint Orange = Paint.Fixed("FF8E22");
    private static readonly Paint Cream = Paint.Fixed("F6E3BC");
    private static readonly Paint Tyre = Paint.Fixed("2B2B33");

    static SkinModels()
    {
        AddFood();
        AddCreatures();
        AddVehicles();
        AddThings();
    }

    /// <summary>Every name that has a model, "default" included.</summary>
    public static IEnumerable<string> Names => recipes.Keys;

    public static bool Has(string name) => recipes.ContainsKey(name);

    /// <summary>The model of a skin, or null for a name without one.</summary>
    public static SkinMesh? Get(string? name)
    {
        if (name == null) return null;
        if (built.TryGetValue(name, out var mesh)) return mesh;
        if (!recipes.TryGetValue(name, out var recipe)) return null;
        // Two runs building the same model at once both get the one that was kept first.
        return built.GetOrAdd(name, static (_, make) => make(), recipe);
    }

    private static void Add(string name, Action<SkinSculpt> compose) => recipes.Add(name, () =>
    {
        var sculpt = new SkinSculpt();
        compose(sculpt);
        return sculpt.Build(name);
    });

    private static Vector3 V(float x, float y, float z = 0f) => new(x, y, z);

    private static Vector3 Turn(float x, float y, float z) => new(x, y, z);

    /// <summary>Turns a flat ring (around Y) into the viewer's plane (around Z).</summary>
    private static readonly Vector3 Upright = new(90f, 0f, 0f);

    /// <summary>A pair of eyes on the -Z side: white balls with dark pupils.</summary>
    private static void Eyes(SkinSculpt s, Vector3 centre, float spacing, float size)
    {
        s.Pair(side => s.Ball(centre + V(side * spacing, 0f), size, White)
            .Ball(centre + V(side * spacing, 0f, -size * 0.7f), size * 0.55f, Black, detail: 0));
    }

    private static Vector2[] Outline(int points, Func<float, Vector2> at)
    {
        var outline = new Vector2[points];
        for (var i = 0; i < points; i++) outline[i] = at(MathF.Tau * i / points);
        return outline;
    }

    private static void AddDefault() =>
        recipes.Add(Skin.DEFAULT_SKIN_NAME, () => new SkinMesh(Skin.DEFAULT_SKIN_NAME, MeshFactory.Merge([new MeshPart(LauncherMeshes.Ball, Matrix4x4.Identity)], Skin.DEFAULT_SKIN_NAME), null));
}
