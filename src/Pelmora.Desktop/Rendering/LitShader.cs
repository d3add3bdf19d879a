/*
 * Compiles one instanced shader and hands it out inside a raylib material. TryLoad builds and
 * checks the program and yields an instance only if it can be used; the constructor then looks up
 * the uniform locations that the setters write to. SetEnvironment and SetUnlit store their values
 * in the GPU program, where they stay until set again, so they have to run before the draws they
 * should affect. The vertex stage works out light, marks and fog, and Dispose releases material
 * and shader together.
 */
using System.Numerics;
using Pelmora.Engine.RenderData;
using Raylib_cs;
using Color = Pelmora.Engine.Color;

namespace Pelmora.Desktop;

/// <summary>
/// The one scene shader: instanced meshes with the instance colour in the matrix's spare column,
/// directional light (wrapped a little past the terminator, for soft shading) plus ambient light as a brightness that keeps
/// every colour's hue and its order of lightness on the shaded side, marks printed in a colour that stands out from the
/// tint (vertices with no alpha), and linear fog worked out per vertex (flat-shaded meshes carry a
/// normal per face, so that is flat shading), and a fragment stage that only writes the colour, which
/// keeps software rasterisers fast.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The vertex input names and mvp are raylib's default names, which it binds itself, so
    /// renaming one breaks the link. The vector stands left of the matrix, so translation sits in
    /// the w of the first three columns and the fourth is free for the tint; it is reset to 0, 0,
    /// 0, 1 before use. In that layout the plain inverse is the inverse transpose that normals need
    /// under uneven scaling. Direct light reaches zero at a cosine of -0.35, and a surface edge-on
    /// to the light still gets 0.35 / 1.35, about 0.26.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 towardsLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform float unlit;
        out vec4 fragColor;
        const vec3 luminance = vec3(0.2126, 0.7152, 0.0722);
        vec3 toLinear(vec3 c)
        {
            return mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(0.04045, c));
        }
        vec3 toDisplay(vec3 c)
        {
            return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(0.0031308, c));
        }
        // A soft shoulder instead of clipping: it never stops rising, so two lightnesses never swap or merge.
        float shoulder(float y)
        {
            return y < 0.7 ? y : 0.7 + 0.3 * (1.0 - exp((0.7 - y) / 0.3));
        }
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = model[3];
            model[3] = vec4(0.0, 0.0, 0.0, 1.0);
            vec4 world = vec4(vertexPosition, 1.0) * model;
            vec3 normal = normalize(inverse(mat3(model)) * vertexNormal);
            vec3 paint = clamp(tint.rgb, 0.0, 1.0);
            // A vertex without alpha is a mark printed on the surface: dark on a light tint, light on a dark one.
            float mark = step(vertexColor.a, 0.5);
            vec3 contrast = dot(toLinear(paint), luminance) > 0.25 ? paint * 0.22 : mix(paint, vec3(1.0), 0.82);
            vec3 base = mix(paint, contrast, mark) * vertexColor.rgb;
            float direct = clamp((dot(normal, towardsLight) + 0.35) / 1.35, 0.0, 1.0);
            float skyLight = 0.82 + 0.18 * normal.y;
            // The light sets a brightness, not a tint: multiplied by a bluish ambient alone, red turned maroon on
            // the shaded side and yellow olive. Away from the light a colour is deepened by itself instead, so it
            // keeps its hue, only richer; and its lightness is its own scaled by the light alone, the same for every
            // colour, so the colours keep their order of lightness on every side.
            float level = dot(ambientColor * skyLight + lightColor * direct, luminance);
            float shade = 0.62 + 0.42 * level;
            vec3 deep = toLinear(base * mix(vec3(1.0), base, 0.4 * (1.0 - direct)));
            float target = shoulder(dot(toLinear(base), luminance) * pow(shade, 2.2));
            vec3 lit = deep * (target / max(dot(deep, luminance), 1e-6));
            // Past white a colour gives up saturation, not lightness.
            float brightest = max(max(lit.r, lit.g), lit.b);
            if (brightest > 1.0) lit = mix(lit, vec3(target), (brightest - 1.0) / max(brightest - target, 1e-6));
            vec3 rgb = mix(toDisplay(clamp(lit, 0.0, 1.0)), base, unlit);
            float fog = fogRange.z * clamp((distance(world.xyz, cameraPosition) - fogRange.x) * fogRange.y, 0.0, 1.0);
            fragColor = vec4(mix(rgb, fogColor, fog), tint.a * max(vertexColor.a, mark));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Receives the colour interpolated between vertices, so across a large triangle light and fog
    /// are exact only at its corners.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int towardsLight;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int cameraPosition;
    private readonly int fogColor;
    /// <summary>
    /// Packs three values: x is the start distance, y is 1 / span so the shader multiplies instead
    /// of dividing, and z is 1 or 0 to switch fog on or off.
    /// </summary>
    private readonly int fogRange;
    private readonly int unlit;
    /// <summary>
    /// Holds the same shader handle as the Shader property, so the two must not be released
    /// separately.
    /// </summary>
    private readonly Raylib_cs.Material material;

    private LitShader(Shader shader)
    {
        Shader = shader;
        towardsLight = Raylib.GetShaderLocation(shader, "towardsLight");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        // Takes the place of the material's default shader, so draws with this material use the
        // program and UnloadMaterial frees it.
        material.Shader = shader;
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material => material;

    /// <summary>Null when the driver rejects the shader; the caller then draws unlit, one item at a time.</summary>
    public static unsafe LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compiling fails raylib can hand back its built-in shader rather than an id of 0, so
        // both are tested. The built-in one belongs to raylib and is not unloaded here.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        var instanceLocation = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // A negative location means the linked program has no such attribute, so instance matrices
        // could not reach it. The program itself does exist by now and has to be released before
        // giving up.
        if (instanceLocation < 0)
        {
            Raylib.UnloadShader(shader);
            return null;
        }
        // DrawMeshInstanced takes the attribute location for its matrices from this slot. Locs is
        // a pointer, so the write also shows through the struct copies kept by the instance and
        // its material.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceLocation;
        return new LitShader(shader);
    }

    public void SetEnvironment(in RenderEnvironment environment, Vector3 camera)
    {
        var direction = environment.LightDirection;
        // The shader wants the direction to the light, hence the minus sign. Normalising a zero
        // vector would give NaN, so a direction shorter than about 1e-6 counts as light from
        // straight above.
        var towards = direction.LengthSquared() > 1e-12f ? -Vector3.Normalize(direction) : Vector3.UnitY;
        var intensity = Math.Max(environment.LightIntensity, 0f);
        SetVector(towardsLight, towards);
        SetVector(lightColor, Rgb(environment.LightColor) * intensity);
        SetVector(ambientColor, Rgb(environment.AmbientColor));
        SetVector(cameraPosition, camera);
        SetVector(fogColor, Rgb(environment.FogColor));
        // The minimum span avoids dividing by zero when the end is not beyond the start; fog then
        // jumps to full just past the start. With start 20 and end 70, y is 0.02 and a vertex at
        // distance 45 is half fogged.
        var span = Math.Max(environment.FogEnd - environment.FogStart, 1e-3f);
        SetVector(fogRange, new Vector3(environment.FogStart, 1f / span, environment.FogEnabled ? 1f : 0f));
    }

    /// <summary>
    /// The value holds for later draws until changed. At 1 the shader shows the base colour without
    /// lighting, but fog still applies.
    /// </summary>
    public void SetUnlit(bool value) => Raylib.SetShaderValue(Shader, unlit, value ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>Unloading the material unloads the shader it holds.</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);

    private void SetVector(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
