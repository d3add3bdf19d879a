/*
 * Renders queued 3D model pictures on the GPU and copies the result into the pixel arrays of their
 * sprites. DrawPending takes pictures from the ModelPictures queue until time runs out, and Draw
 * frames each model with its own camera, has the SceneRenderer draw it into a render texture,
 * reads that back and lets Shrink average it down. The frame, the two materials and the render
 * textures are reused between pictures, so each picture must be finished before the next begins.
 */
using System.Diagnostics;
using System.Numerics;
using Pelmora.Engine.RenderData;
using Raylib_cs;
using EngineColor = Pelmora.Engine.Color;

namespace Pelmora.Desktop;

/// <summary>
/// Draws the model pictures the game asked for into an offscreen target before the frame, at twice their size,
/// and shrinks them into their sprites. It spends a few milliseconds a frame at most, so a screen full of new
/// pictures fills in over a few frames instead of stalling one.
/// </summary>
internal sealed unsafe class ModelPicturePainter : IDisposable
{
    private const int SUPERSAMPLE = 2;
    private const float FIELD_OF_VIEW = 30f;
    private const int CULL_BACK = 1;
    /// <summary>
    /// Counted in Stopwatch ticks, not milliseconds: 0.006 seconds' worth, so it compares directly
    /// with timestamp differences.
    /// </summary>
    private static readonly double Budget = Stopwatch.Frequency * 0.006;

    private readonly Dictionary<int, RenderTexture2D> targets = new();
    private readonly RenderFrame frame = new();
    private readonly Pelmora.Engine.RenderData.Material body = new(EngineColor.White, "picture body");
    private readonly Pelmora.Engine.RenderData.Material accents = new(EngineColor.White, "picture accents");

    public ModelPicturePainter() => ModelPictures.HostDraws = true;

    /// <summary>Milliseconds spent drawing pictures since the painter was made, and how many were drawn.</summary>
    public double SpentMilliseconds { get; private set; }
    /// <summary>
    /// Counts only pictures that went through the whole of Draw; one without a body returns early
    /// and is left out.
    /// </summary>
    public int Drawn { get; private set; }

    /// <summary>Draws waiting pictures until the frame's budget is spent; the first one is always drawn.</summary>
    public void DrawPending(SceneRenderer scene)
    {
        if (ModelPictures.PendingCount == 0) return;
        var start = Stopwatch.GetTimestamp();
        while (ModelPictures.PendingCount > 0)
        {
            var picture = ModelPictures.Take();
            if (picture != null) Draw(scene, picture);
            // Checked after the work, so one slow picture can overrun the budget, but progress is
            // made on each call with pictures waiting.
            if (Stopwatch.GetTimestamp() - start > Budget) break;
        }
        SpentMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target);
        targets.Clear();
    }

    private void Draw(SceneRenderer scene, ModelPicture picture)
    {
        if (picture.Body == null) return;
        // Only the width is read, here and in Shrink, so sprites have to be square.
        var size = picture.Sprite.Width * SUPERSAMPLE;
        var target = Target(size);
        var world = picture.ModelMatrix(out var radius);
        var halfView = FIELD_OF_VIEW * 0.5f * MathF.PI / 180f;
        // With a fixed scale, the visible width 2 * distance * tan(15°) must equal width / pixels:
        // 128 pixels at 64 per unit gives a distance of about 3.73. Otherwise the bounding sphere
        // is fitted, using the sine because the view's edges touch a sphere at a tangent; radius 1
        // and Fill 0.9 give about 4.29.
        var distance = picture.PixelsPerUnit is float pixels and > 0f
            ? picture.Sprite.Width / (2f * pixels * MathF.Tan(halfView))
            : radius / (picture.Fill * MathF.Sin(halfView));
        var pitch = picture.Pitch * MathF.PI / 180f;
        // Pitch 0 puts the eye on the negative z axis, and a positive pitch lifts it so that it
        // looks down at the origin.
        var eye = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance;
        var camera = CameraView.LookingAt(eye, Vector3.Zero) with
        {
            FieldOfView = FIELD_OF_VIEW,
            Near = distance * 0.2f,
            Far = distance * 3f,
            Clear = CameraClear.SolidColor,
        };

        frame.Clear();
        body.Color = picture.BodyColor;
        frame.Draw(picture.Body, body, world);
        if (picture.Accents != null) frame.Draw(picture.Accents, accents, world);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Flushes what is already batched, since it would otherwise be drawn later with the
        // matrices set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.GetProjectionMatrix(1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.GetViewMatrix()));
        Rlgl.EnableDepthTest();
        scene.Draw(frame, camera);
        Rlgl.DrawRenderBatchActive();
        // Puts back-face culling back in force for later drawing, whatever the scene left set.
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format == PixelFormat.UncompressedR8G8B8A8) Shrink((byte*)image.Data, size, picture.Sprite);
        }
        finally
        {
            // The image is native memory that the garbage collector does not see, so it is
            // released even if Shrink throws.
            Raylib.UnloadImage(image);
        }
        picture.MarkRendered();
        Drawn++;
    }

    /// <summary>Averages each 2×2 block by coverage, so edges blend into the clear background without a dark fringe.</summary>
    private static void Shrink(byte* source, int sourceSize, Sprite sprite)
    {
        var pixels = sprite.Pixels;
        var size = sprite.Width;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var dy = 0; dy < SUPERSAMPLE; dy++)
                {
                    var row = source + ((y * SUPERSAMPLE + dy) * sourceSize + x * SUPERSAMPLE) * 4;
                    for (var dx = 0; dx < SUPERSAMPLE; dx++)
                    {
                        var p = row + dx * 4;
                        var alpha = p[3];
                        // Weighting by alpha keeps clear pixels from darkening the colour. One
                        // opaque red pixel among three clear ones sums to r = 65025 and a = 255,
                        // giving red 255 with alpha 63.
                        r += p[0] * alpha;
                        g += p[1] * alpha;
                        b += p[2] * alpha;
                        a += alpha;
                    }
                }
                var i = (y * size + x) * 4;
                // A fully clear block would divide zero by zero below.
                if (a <= 0f)
                {
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 0;
                    continue;
                }
                pixels[i] = (byte)(r / a);
                pixels[i + 1] = (byte)(g / a);
                pixels[i + 2] = (byte)(b / a);
                pixels[i + 3] = (byte)(a / (SUPERSAMPLE * SUPERSAMPLE));
            }
        }
    }

    /// <summary>
    /// Keeps one render texture per pixel size until Dispose, so pictures of equal size share it;
    /// Draw clears it before each use.
    /// </summary>
    private RenderTexture2D Target(int size)
    {
        if (!targets.TryGetValue(size, out var target))
        {
            target = Raylib.LoadRenderTexture(size, size);
            targets.Add(size, target);
        }
        return target;
    }
}
