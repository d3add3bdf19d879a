using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The low-poly meshes of the pickups a tower carries: the golden key and the 26 letter tokens. A letter
/// token is a plaque with the letter raised on both faces, the back one mirrored, so the letter reads the
/// right way round from whichever side the turning token shows. The letters come from a 5×7 pixel font of
/// our own. Every mesh has a dark shell drawn inside out behind it, which outlines it against the sea.
/// </summary>
public static class PickupModels
{
    public static readonly Color KeyGold = new(1f, 0.78f, 0.22f);
    public static readonly Color KeyGem = new(0.95f, 0.30f, 0.42f);
    public static readonly Color PlaqueFace = new(1f, 0.93f, 0.62f);
    public static readonly Color LetterInk = new(0.27f, 0.20f, 0.62f);
    public static readonly Color OutlineInk = new(0.12f, 0.09f, 0.26f);

    /// <summary>Side of one pixel of a letter, world units.</summary>
    public const float LETTER_PIXEL = 0.025f;

    private const float PLAQUE_DEPTH = 0.026f;
    private const float RAISE = 0.012f;
    private const float OUTLINE_GROWTH = 1.12f;

    // Rows top to bottom, five columns each.
    private static readonly string[][] glyphs =
    [
        [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"], // A
        ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."], // B
        [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."], // C
        ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."], // D
        ["#####", "#....", "#....", "####.", "#....", "#....", "#####"], // E
        ["#####", "#....", "#....", "####.", "#....", "#....", "#...."], // F
        [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."], // G
        ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"], // H
        ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"], // I
        ["..###", "...#.", "...#.", "...#.", "#..#.", "#..#.", ".##.."], // J
        ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"], // K
        ["#....", "#....", "#....", "#....", "#....", "#....", "#####"], // L
        ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"], // M
        ["#...#", "##..#", "#.#.#", "#.#.#", "#..##", "#...#", "#...#"], // N
        [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."], // O
        ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."], // P
        [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"], // Q
        ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"], // R
        [".####", "#....", "#....", ".###.", "....#", "....#", "####."], // S
        ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."], // T
        ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."], // U
        ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."], // V
        ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."], // W
        ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"], // X
        ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."], // Y
        ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"], // Z
    ];

    // Built once for the whole process: every run gets the same meshes, which nothing changes once built (the
    // renderer uploads them by reference), and building all 26 letters again for each run would be wasted work.
    // Lazy builds each one once even when two runs ask at the same time.
    private static readonly Lazy<Mesh> key = new(BuildKey);
    private static readonly Lazy<Mesh> keyOutline = new(() => InsideOut(Key()));
    private static readonly Lazy<Mesh>[] letters = PerLetter(BuildLetter);
    private static readonly Lazy<Mesh>[] letterOutlines = PerLetter(letter => InsideOut(Letter(letter)));

    /// <summary>The 5×7 pixel rows of a letter A–Z, top row first.</summary>
    public static IReadOnlyList<string> Glyph(char letter) => glyphs[letter - 'A'];

    public static Mesh Key() => key.Value;

    public static Mesh KeyOutline() => keyOutline.Value;

    /// <summary>The token of a letter A–Z.</summary>
    public static Mesh Letter(char letter) => letters[letter - 'A'].Value;

    public static Mesh LetterOutline(char letter) => letterOutlines[letter - 'A'].Value;

    private static Lazy<Mesh>[] PerLetter(Func<char, Mesh> build)
    {
        var meshes = new Lazy<Mesh>[glyphs.Length];
        for (var k = 0; k < meshes.Length; k++)
        {
            var letter = (char)('A' + k);
            meshes[k] = new Lazy<Mesh>(() => build(letter));
        }
        return meshes;
    }

    /// <summary>A bow with a gem, a shaft and two teeth, standing upright in the XY plane.</summary>
    private static Mesh BuildKey()
    {
        var upright = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        return MeshFactory.Merge(
        [
            new MeshPart(MeshFactory.Torus(0.038f, 0.014f, 12, 6), upright * Matrix4x4.CreateTranslation(0f, 0.065f, 0f), KeyGold),
            new MeshPart(MeshFactory.Sphere(0.016f, 1, flatFaces: true), Matrix4x4.CreateTranslation(0f, 0.065f, 0f), KeyGem),
            new MeshPart(MeshFactory.Box(0.02f, 0.12f, 0.02f), Matrix4x4.CreateTranslation(0f, -0.025f, 0f), KeyGold),
            new MeshPart(MeshFactory.Box(0.034f, 0.016f, 0.02f), Matrix4x4.CreateTranslation(0.026f, -0.075f, 0f), KeyGold),
            new MeshPart(MeshFactory.Box(0.026f, 0.014f, 0.02f), Matrix4x4.CreateTranslation(0.022f, -0.048f, 0f), KeyGold),
        ], "key");
    }

    private static Mesh BuildLetter(char letter)
    {
        var glyph = Glyph(letter);
        var parts = new List<MeshPart>
        {
            // An upright octagonal plaque a little taller than wide.
            new(MeshFactory.Cylinder(1f, 1f, 8), Matrix4x4.CreateRotationZ(MathF.PI / 8f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
                * Matrix4x4.CreateScale(0.105f, 0.128f, PLAQUE_DEPTH), PlaqueFace),
        };
        var rows = glyph.Count;
        for (var row = 0; row < rows; row++)
        {
            var line = glyph[row];
            var column = 0;
            while (column < line.Length)
            {
                if (line[column] != '#')
                {
                    column++;
                    continue;
                }
                var start = column;
                while (column < line.Length && line[column] == '#') column++;
                var run = column - start;
                var x = ((start + run * 0.5f) - line.Length * 0.5f) * LETTER_PIXEL;
                var y = (rows * 0.5f - (row + 0.5f)) * LETTER_PIXEL;
                var size = new Vector3(run * LETTER_PIXEL, LETTER_PIXEL, RAISE);
                var depth = PLAQUE_DEPTH * 0.5f + RAISE * 0.5f;
                // Each face carries the letter as its own side sees it: seen from +Z the glyph's right runs
                // towards -X in the scene's coordinates, seen from -Z towards +X.
                parts.Add(new MeshPart(MeshFactory.Box(size), Matrix4x4.CreateTranslation(-x, y, depth), LetterInk));
                parts.Add(new MeshPart(MeshFactory.Box(size), Matrix4x4.CreateTranslation(x, y, -depth), LetterInk));
            }
        }
        return MeshFactory.Merge(parts, "letter_" + letter);
    }

    /// <summary>A slightly larger dark copy with its faces turned inwards: only its far side draws, as a rim around the model.</summary>
    private static Mesh InsideOut(Mesh mesh)
    {
        var builder = new MeshBuilder();
        builder.AddMesh(mesh, Matrix4x4.CreateScale(OUTLINE_GROWTH), OutlineInk);
        var grown = builder.Build(mesh.Name + "_outline");
        var indices = grown.Indices;
        for (var k = 0; k < indices.Length; k += 3) (indices[k + 1], indices[k + 2]) = (indices[k + 2], indices[k + 1]);
        for (var k = 0; k < grown.Normals.Length; k++) grown.Normals[k] = -grown.Normals[k];
        return grown;
    }
}
