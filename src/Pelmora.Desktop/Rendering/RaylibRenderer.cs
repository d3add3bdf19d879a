using System.Numerics;
using Pelmora.Engine.RenderData;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// Draws a render list in the open window: per camera (in depth order) its sky or clear colour, the
/// lit and fogged items and particles inside its viewport; then the interface over everything.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int CullBack = 1;

    private readonly SceneRenderer scene;
    private readonly RaylibFont font;
    private readonly SpriteTextureCache sprites = new();
    private readonly InterfacePainter ui;
    private readonly ModelPicturePainter pictures = new();
    private CameraView[] cameraOrder = new CameraView[4];
    private string? screenshotPath;

    /// <summary>Needs the window open (see <see cref="DesktopWindow"/>): shaders, fonts and textures live in its context.</summary>
    public RaylibRenderer()
        : this(FontAtlases.RasteriseInBackground())
    {
    }

    /// <summary>Takes the interface font from a rasterising started earlier, waiting for it after the shaders are built.</summary>
    internal RaylibRenderer(Task<FontAtlases> fontAtlases)
    {
        ArgumentNullException.ThrowIfNull(fontAtlases);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Open the window before creating the renderer.");
        scene = new SceneRenderer();
        font = RaylibFont.Load(fontAtlases.GetAwaiter().GetResult());
        ui = new InterfacePainter(font, sprites);
        NativeBindings.BindDrawing();
    }

    /// <summary>Text sizes as this renderer draws them.</summary>
    public ITextMeasurer TextMeasurer => font;

    /// <summary>The font file in use, or null when raylib's built-in font stands in.</summary>
    public string? FontPath => font.FilePath;

    /// <summary>False when the lighting shader failed to build and the scene is drawn unlit.</summary>
    public bool HasLighting => scene.HasLighting;

    /// <summary>Milliseconds spent drawing model pictures so far, and how many were drawn.</summary>
    public (double Milliseconds, int Count) PictureCost => (pictures.SpentMilliseconds, pictures.Drawn);

    /// <summary>The outcome of the last screenshot taken, once one was.</summary>
    public ScreenshotResult? LastScreenshot { get; private set; }

    /// <summary>Saves the next rendered frame as a PNG file, just before it is shown.</summary>
    public void RequestScreenshot(string pngPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pngPath);
        screenshotPath = pngPath;
    }

    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        scene.BeginFrame();
        sprites.BeginFrame();
        pictures.DrawPending(scene);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var count = SortCameras(frame.Cameras);
        for (var i = 0; i < count; i++) DrawCamera(frame, cameraOrder[i], width, height);
        ui.Draw(frame.Interface, width, height);
        if (screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            LastScreenshot = ScreenCapture.Save(screenshotPath);
            screenshotPath = null;
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        pictures.Dispose();
        sprites.Dispose();
        font.Dispose();
        scene.Dispose();
    }

    private void DrawCamera(RenderFrame frame, in CameraView camera, int width, int height)
    {
        var (x, y, w, h) = camera.Viewport.ToPixels(width, height);
        var top = height - y - h;
        Raylib.BeginScissorMode(x, top, w, h);
        var environment = frame.Environment;
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                Raylib.ClearBackground(environment.SkyHorizon.ToRaylib());
                SkyPainter.Draw(camera, environment, x, top, w, h);
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(camera.ClearColor.ToRaylib());
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DrawRenderBatchActive();

        var projection2D = Rlgl.GetMatrixProjection();
        var modelView2D = Rlgl.GetMatrixModelview();
        // rlgl takes column-vector matrices: the transposes of System.Numerics' row-vector ones.
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.GetProjectionMatrix((float)w / h)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.GetViewMatrix()));
        Rlgl.EnableDepthTest();

        scene.Draw(frame, camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(modelView2D);
        Raylib.EndScissorMode();
    }

    /// <summary>Cameras by increasing depth, stable for equal depths, without allocating.</summary>
    private int SortCameras(List<CameraView> cameras)
    {
        if (cameraOrder.Length < cameras.Count) cameraOrder = new CameraView[cameras.Count * 2];
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i;
            while (j > 0 && cameraOrder[j - 1].Depth > camera.Depth)
            {
                cameraOrder[j] = cameraOrder[j - 1];
                j--;
            }
            cameraOrder[j] = camera;
        }
        return cameras.Count;
    }
}
