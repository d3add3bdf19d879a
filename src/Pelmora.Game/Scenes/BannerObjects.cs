using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Services;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>
/// The bottom banner: a white strip across the window and, in its middle, a standard-size creative of our own
/// (an app tile, a name, a line and an install button), with the small "Ad" mark banners carry.
/// </summary>
internal static class BannerObjects
{
    public const string TITLE = "Sea Stack Saga";
    public const string LINE = "Build, stack and splash! \u2605\u2605\u2605\u2605\u2605";
    public const string ACTION = "GET";

    // Wide enough for the word "Ad" in the longer languages ("Anzeige", "Реклама") at a readable size.
    private const float MARK_WIDTH = 96f;

    private static readonly Color Ink = new(0.15f, 0.17f, 0.25f);
    private static readonly Color SoftInk = new(0.42f, 0.45f, 0.53f);
    private static readonly Color Mark = new(0.98f, 0.78f, 0.16f);
    private static readonly Color Install = new(0.16f, 0.50f, 0.98f);
    private static readonly Color Tile = new(0.24f, 0.62f, 0.95f);
    private static readonly Color[] TileBlocks = { new(0.96f, 0.36f, 0.42f), new(0.99f, 0.80f, 0.20f), new(0.30f, 0.85f, 0.55f) };

    public static void Build(string canvasName, ZephraKit.Banner banner)
    {
        var canvas = Widgets.Canvas(canvasName, Layer.Banner);
        canvas.GameObject.DontDestroyOnLoad();
        var overlay = canvas.GameObject.AddComponent<BannerOverlay>();
        var size = BannerSize();

        var strip = Widgets.Rect("Banner", canvas.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, size.Y));
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, size.Y);
        // Across the whole window, past the sides of the portrait safe area.
        strip.CoversWindow = true;
        // The white strip takes the touches that land on it, so a tap on the banner never shoots.
        Widgets.Fill("Background", strip.Transform, Color.White);
        Widgets.Image("Edge", strip.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 3f), new Color(0f, 0f, 0f, 0.12f)).RaycastTarget = false;

        var creative = Widgets.Rect("Creative", strip.Transform, new Vector2(0.5f), Vector2.Zero, size);
        var tile = Widgets.Image("AppTile", creative.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(size.Y - 24f), Tile, ImageShape.RoundedRect);
        tile.CornerRadius = 22f;
        tile.RaycastTarget = false;
        for (var i = 0; i < TileBlocks.Length; i++)
        {
            var block = Widgets.Image("Block", tile.Transform, new Vector2(0.5f, 0f), new Vector2((i - 1) * 10f, 14f + i * 24f), new Vector2(56f - i * 8f, 22f),
                TileBlocks[i], ImageShape.RoundedRect);
            block.CornerRadius = 8f;
            block.RaycastTarget = false;
        }

        var textLeft = size.Y + 8f;
        var title = Widgets.Text("Title", creative.Transform, new Vector2(0f, 0.5f), new Vector2(textLeft, 20f), new Vector2(460f, 56f), TITLE, 42f, Ink);
        title.HorizontalAlignment = HorizontalAlignment.Left;
        title.BestFit = true;
        var line = Widgets.Text("Line", creative.Transform, new Vector2(0f, 0.5f), new Vector2(textLeft, -28f), new Vector2(460f, 40f), LINE, 28f, SoftInk);
        line.HorizontalAlignment = HorizontalAlignment.Left;
        line.BestFit = true;

        var install = Widgets.Image("Install", creative.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(170f, 76f), Install, ImageShape.RoundedRect);
        install.CornerRadius = 38f;
        install.RaycastTarget = false;
        Widgets.Text("Label", install.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(170f, 76f), ACTION, 38f, Color.White);

        var mark = Widgets.Image("AdMark", creative.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(MARK_WIDTH, 30f), Mark, ImageShape.RoundedRect);
        mark.CornerRadius = 6f;
        mark.RaycastTarget = false;
        Widgets.Text("Label", mark.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(MARK_WIDTH, 30f), "Ad", 22f, Ink);

        overlay.Attach(new BannerOverlay.Parts(strip.GameObject, strip, banner));
    }

    /// <summary>The standard banner's size in reference pixels.</summary>
    private static Vector2 BannerSize()
    {
        var standard = ZephraKit.BannerSize.Standard;
        return new Vector2(standard.Width, standard.Height) * BannerOverlay.PIXELS_PER_POINT;
    }
}
