/*
 * Builds a fixed test picture that exercises many drawing features at once: lit and fogged meshes,
 * transparency, particles, and interface shapes with partial fills. Fill rebuilds the whole frame
 * on each call from meshes, materials and a badge sprite that are created once and shared between
 * calls. The world is seen through one camera looking along positive z, while interface rectangles
 * are in pixels from the bottom-left corner. The public colours and rectangles give a caller the
 * known values to compare a saved picture with.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderData;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// A small scene with known spots: a red block filling the middle of the picture, open sky at the top,
/// an orange panel at the bottom-left and a white title at the top.
/// </summary>
public static class RenderCheckScene
{
    public const int Width = 360;
    public const int Height = 640;

    public static readonly Color SkyTop = new(0.2f, 0.4f, 0.8f);
    public static readonly Color Panel = new(1f, 0.5f, 0f);
    public static readonly ScreenRect PanelRect = new(16f, 16f, 120f, 48f);
    /// <summary>
    /// With y measured upwards, Height - 80 puts the title between 560 and 620 of 640. This and the
    /// panel assume the constant size and do not follow the width and height given to Fill.
    /// </summary>
    public static readonly ScreenRect TitleRect = new(0f, Height - 80f, Width, 60f);

    private static readonly Mesh Block = MeshFactory.Cylinder(0.5f, 1f, 16);
    private static readonly Mesh Ball = MeshFactory.Sphere(0.25f, 2);
    private static readonly Mesh Sea = MeshFactory.Plane(60f, 60f, 24, 24, flatFaces: true);
    private static readonly Material Red = new(new Color(0.9f, 0.15f, 0.1f));
    private static readonly Material[] Others =
    {
        new(new Color(0.2f, 0.7f, 0.3f)), new(new Color(0.95f, 0.8f, 0.1f)), new(new Color(0.25f, 0.5f, 0.95f)),
    };
    private static readonly Material Water = new(new Color(0.15f, 0.5f, 0.75f));
    private static readonly Material Glass = new(new Color(1f, 1f, 1f, 0.4f)) { Transparent = true };
    private static readonly Sprite Badge = MakeBadge();

    /// <summary>Light travelling towards the camera, so the faces in view are the ones away from it.</summary>
    public static readonly Vector3 LightFromBehind = Vector3.Normalize(new Vector3(0.4f, -1f, -0.6f));

    /// <summary>
    /// frameIndex moves nothing but the ring of small blocks, and width places the items on the
    /// right; height has no influence on the picture.
    /// </summary>
    public static void Fill(RenderFrame frame, int frameIndex, int width, int height, bool lightFromBehind = false)
    {
        // The caller reuses one frame object for several renders, so without this the cameras,
        // meshes and interface of earlier calls would pile up.
        frame.Clear();
        // The fog has the same colour as the sky's horizon, so the distant sea fades into the sky
        // without a visible edge.
        frame.Environment = new RenderEnvironment
        {
            LightDirection = lightFromBehind ? LightFromBehind : new RenderEnvironment().LightDirection,
            SkyTop = SkyTop,
            SkyHorizon = new Color(0.8f, 0.88f, 0.95f),
            FogEnabled = true,
            FogColor = new Color(0.8f, 0.88f, 0.95f),
            FogStart = 6f,
            FogEnd = 30f,
        };
        var eye = new Vector3(0f, 1.2f, -3f);
        frame.Cameras.Add(CameraView.LookingAt(eye, new Vector3(0f, 0.5f, 0f)));

        frame.Draw(Sea, Water, Matrix4x4.CreateTranslation(0f, -0.2f, 0f));
        frame.Draw(Block, Red, Matrix4x4.CreateTranslation(0f, 0.5f, 0f));
        for (var i = 0; i < 6; i++)
        {
            // Six blocks stand 60 degrees apart, and the ring turns by 0.01 radians a frame, so
            // the eighth frame (index 7) is only 0.07 radians on.
            var angle = MathF.Tau * i / 6f + frameIndex * 0.01f;
            // Every other block is mirrored, which must not turn it inside out.
            var scale = Matrix4x4.CreateScale(i % 2 == 0 ? 0.4f : -0.4f, 0.4f, 0.4f);
            // Three materials over six blocks give each colour one plain and one mirrored block (0
            // and 3, 1 and 4, 2 and 5). Scaling comes before the translation, so the mirroring
            // does not move a block across the ring.
            frame.Draw(Block, Others[i % Others.Length], scale * Matrix4x4.CreateTranslation(MathF.Cos(angle) * 1.6f, 0.2f, 2f + MathF.Sin(angle) * 1.6f));
        }
        frame.Draw(Ball, Others[2], Matrix4x4.CreateTranslation(-0.9f, 1.3f, 0.2f));
        // The glass ball sits nearer the camera than the red block, so it has something to blend
        // with.
        frame.Draw(Ball, Glass, Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateTranslation(0.6f, 1.1f, -0.6f));
        for (var i = 0; i < 12; i++)
        {
            var angle = MathF.Tau * i / 12f;
            var position = new Vector3(MathF.Cos(angle) * 0.9f, 1.6f + MathF.Sin(angle) * 0.3f, -0.6f);
            // The third number runs from 0 to 165 in steps of 15, so the particles differ in
            // rotation as well as in shape.
            frame.Particles.Add(new Particle(position, 0.12f, new Color(1f, 0.9f, 0.3f), i * 15f, i % 2 == 0 ? ParticleShape.Disc : ParticleShape.Square));
        }

        frame.Interface.Add(UiCommand.Rectangle(PanelRect, Panel));
        frame.Interface.Add(UiCommand.Label(TitleRect, "PELMORA", 48f, Color.White));
        frame.Interface.Add(UiCommand.RoundedRectangle(new ScreenRect(width - 150f, 20f, 130f, 36f), 18f, new Color(0.1f, 0.1f, 0.1f, 0.6f)));
        // Same rectangle as the dark track before it, filled to 0.6 from the left: 78 of its 130
        // pixels are green. The radius of 18 is half the height, which makes the ends half
        // circles.
        frame.Interface.Add(UiCommand.RoundedRectangle(new ScreenRect(width - 150f, 20f, 130f, 36f), 18f, new Color(0.3f, 0.85f, 0.4f))
            .WithFill(FillMode.Horizontal, 0.6f, FillOrigin.Left));
        frame.Interface.Add(UiCommand.Ellipse(new ScreenRect(width - 80f, 80f, 60f, 60f), new Color(1f, 1f, 1f, 0.85f)));
        // Inset by 6 pixels on each side of the 60-pixel white disc, so a white rim stays visible
        // around the red pie.
        frame.Interface.Add(UiCommand.Ellipse(new ScreenRect(width - 74f, 86f, 48f, 48f), new Color(0.9f, 0.2f, 0.3f))
            .WithFill(FillMode.Radial, 0.7f, FillOrigin.Top));
        // Three quarters counter-clockwise from the top leave the top-right quarter open; a fill
        // in the wrong direction would leave the top-left one open.
        frame.Interface.Add(UiCommand.Image(new ScreenRect(20f, 90f, 64f, 64f), Badge, Color.White)
            .WithFill(FillMode.Radial, 0.75f, FillOrigin.Top, clockwise: false));
        frame.Interface.Add(UiCommand.Label(new ScreenRect(20f, 160f, 200f, 30f), "Left aligned\nsecond line", 20f, Color.Black,
            HorizontalAlignment.Left, VerticalAlignment.Bottom));
        frame.Interface.Add(UiCommand.Rectangle(new ScreenRect(150f, 100f, 60f, 20f), new Color(0.2f, 0.2f, 0.9f)).WithRotation(30f, new Vector2(0.5f, 0.5f)));
    }

    private static Sprite MakeBadge()
    {
        var sprite = new Sprite(32, 32, "badge");
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Distances are taken from pixel centres. The radius of 15 in a 32-pixel square
                // leaves the outermost rows and columns clear: pixel (0, 15) is about 15.5 from
                // the middle.
                var inside = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16f, 16f)) < 15f;
                // The halves differ in colour, so a picture drawn upside down can be told from a
                // correct one.
                var upper = y >= 16;
                sprite.SetPixel(x, y, inside ? (upper ? new Color(0.2f, 0.6f, 1f) : new Color(1f, 0.85f, 0.2f)) : Color.Clear);
            }
        }
        // Called once, after all pixels are written, so the change it announces covers the
        // finished picture.
        sprite.MarkChanged();
        return sprite;
    }
}
