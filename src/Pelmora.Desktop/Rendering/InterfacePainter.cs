/*
 * Turns a list of interface commands into raylib and rlgl calls, later commands covering earlier
 * ones. Draw stores the screen height that the y flip needs, then sends each command through
 * DrawCommand, which sets clip and rotation and picks a drawing method by shape. Partial fills
 * take two routes: LinearFill cuts a rectangle, while radial fills become pie slices, or a circle
 * sector for ellipses. The current clip is kept between commands, so a temporary scissor must be
 * put back before the next one, and Draw clears it at the end.
 */
using System.Numerics;
using Pelmora.Engine.RenderData;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pelmora.Desktop;

/// <summary>
/// Draws the interface commands in order over the scene. Commands come in pixels with the origin at the
/// bottom-left; raylib's screen has it at the top-left, so every rectangle is flipped on the way.
/// </summary>
internal sealed class InterfacePainter
{
    private readonly RaylibFont font;
    private readonly SpriteTextureCache sprites;
    /// <summary>
    /// Set by Draw before the first command; ToScreen gives wrong positions with a stale height.
    /// </summary>
    private int screenHeight;
    /// <summary>
    /// The clip of the latest command, null for none; SetClip compares against it to skip needless
    /// scissor changes.
    /// </summary>
    private ScreenRect? activeClip;

    public InterfacePainter(RaylibFont font, SpriteTextureCache sprites)
    {
        this.font = font;
        this.sprites = sprites;
    }

    public void Draw(List<UiCommand> commands, int width, int height)
    {
        if (commands.Count == 0) return;
        screenHeight = height;
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < commands.Count; i++) DrawCommand(commands[i]);
        // Leaves no scissor behind for later drawing, and keeps activeClip true to the real state
        // when the next Draw starts.
        SetClip(null);
        // rlgl only queues vertices, so they must be flushed while culling is still off; otherwise
        // the queued shapes would be drawn with culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCommand(in UiCommand command)
    {
        // Nothing visible would come of these, and the later divisions by width or height rely on
        // empty rectangles being dropped here.
        if (command.Color.A <= 0f || command.Rect.Width <= 0f || command.Rect.Height <= 0f) return;
        if (command.Fill != FillMode.None && command.FillAmount <= 0f) return;
        SetClip(command.Clip);
        var rotated = command.Rotation != 0f;
        // Moves the pivot to the origin, turns, and moves it back. The pivot is a fraction of the
        // rectangle: X 100, width 200 and pivot 0.5 give 200. The angle is negated because y
        // points down on the screen, so a positive rotation turns counter-clockwise.
        if (rotated)
        {
            var pivot = ToScreen(new Vector2(command.Rect.X + command.Pivot.X * command.Rect.Width, command.Rect.Y + command.Pivot.Y * command.Rect.Height));
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0f);
            Rlgl.Rotatef(-command.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
        }
        var color = command.Color.ToRaylib();
        switch (command.Shape)
        {
            case UiShape.Rect:
                DrawBox(command, color, cornerRadius: 0f);
                break;
            case UiShape.RoundedRect:
                DrawBox(command, color, command.CornerRadius);
                break;
            case UiShape.Ellipse:
                DrawEllipse(command, color);
                break;
            case UiShape.Text:
                DrawText(command, color, snap: !rotated);
                break;
            case UiShape.Sprite:
                DrawSprite(command, color);
                break;
        }
        // Balances the push above; the shape methods may return early, but control still comes
        // back here.
        if (rotated) Rlgl.PopMatrix();
    }

    private void DrawBox(in UiCommand command, RlColor color, float cornerRadius)
    {
        // Softness applies only to an unfilled box; with a fill mode set, the box gets hard edges.
        if (command.Softness > 0f && command.Fill == FillMode.None)
        {
            DrawSoftBox(command, cornerRadius);
            return;
        }
        if (command.Fill == FillMode.Radial)
        {
            // The zero texture size tells Vertex to send no texture coordinates, and the corner
            // radius plays no part in a radial fill.
            DrawRadial(command, Rlgl.GetTextureIdDefault(), default, color);
            return;
        }
        var (rect, _) = LinearFill(command);
        var screen = ToScreen(rect);
        var shortest = Math.Min(screen.Width, screen.Height);
        if (cornerRadius <= 0f || shortest <= 0f)
        {
            Raylib.DrawRectangleRec(screen, color);
            return;
        }
        // raylib wants roundness as a share of half the shorter side: radius 10 on a 100 by 40 box
        // gives 0.5, and from radius 20 on it stays at 1. Zero segments lets raylib choose the
        // count.
        Raylib.DrawRectangleRounded(screen, Math.Min(1f, 2f * cornerRadius / shortest), 0, color);
    }

    /// <summary>
    /// A soft-edged box as nested rounded boxes from the inner to the outer edge of the fade, each adding a
    /// share of the opacity, so the centre ends at the command's opacity and the rim fades to nothing.
    /// </summary>
    private void DrawSoftBox(in UiCommand command, float cornerRadius)
    {
        const int Layers = 8;
        var alpha = Math.Clamp(command.Color.A, 0f, 1f);
        // Stacked layers multiply what shows through, so each takes the eighth root of it: for
        // opacity 0.5 a layer gets about 0.083, and eight of them leave 0.917^8, or about half, of
        // the background.
        var layerAlpha = 1f - MathF.Pow(1f - alpha, 1f / Layers);
        var color = (command.Color with { A = layerAlpha }).ToRaylib();
        var rect = ToScreen(command.Rect);
        var half = command.Softness * 0.5f;
        for (var i = 0; i < Layers; i++)
        {
            // Runs from half the softness outside the edge to half inside: softness 14 gives 7, 5,
            // 3 and so on down to -7.
            var grow = half - command.Softness * i / (Layers - 1);
            var layer = new Rectangle(rect.X - grow, rect.Y - grow, rect.Width + 2f * grow, rect.Height + 2f * grow);
            var shortest = Math.Min(layer.Width, layer.Height);
            // On a small box the inner layers can shrink away: width 10 with a grow of -12 would
            // be -14.
            if (shortest <= 0f) continue;
            var radius = Math.Max(0f, cornerRadius + grow);
            Raylib.DrawRectangleRounded(layer, Math.Min(1f, 2f * radius / shortest), 0, color);
        }
    }

    private void DrawEllipse(in UiCommand command, RlColor color)
    {
        var rect = ToScreen(command.Rect);
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var segments = Math.Clamp((int)(Math.Max(rect.Width, rect.Height) * 0.5f), 24, 128);
        float start = 0f, end = 360f;
        if (command.Fill == FillMode.Radial)
        {
            // Sectors turn clockwise on raylib's y-down screen, which is counter-clockwise in interface space.
            var origin = -RadialFill.StartAngle(command.FillOrigin) * 180f / MathF.PI;
            var sweep = Math.Clamp(command.FillAmount, 0f, 1f) * 360f;
            // A start angle of π/2 becomes -90, which is up on the screen; a clockwise quarter
            // then runs from -90 to 0, a counter-clockwise one from -90 to -180.
            start = origin;
            end = command.FillClockwise ? origin + sweep : origin - sweep;
        }
        var linear = command.Fill is FillMode.Horizontal or FillMode.Vertical;
        // A new scissor replaces the old one instead of nesting, so the filled part is first cut
        // to the active clip. activeClip itself stays unchanged, which lets the call after the
        // drawing restore it.
        if (linear) SetScissor(Intersect(LinearFill(command).Rect, activeClip));
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        // Stretches a unit circle to the half axes, since the sector call knows only one radius.
        Rlgl.Scalef(rect.Width * 0.5f, rect.Height * 0.5f, 1f);
        Raylib.DrawCircleSector(Vector2.Zero, 1f, Math.Min(start, end), Math.Max(start, end), segments, color);
        Rlgl.PopMatrix();
        if (linear) SetScissor(activeClip);
    }

    private void DrawSprite(in UiCommand command, RlColor tint)
    {
        if (command.Sprite == null) return;
        var texture = sprites.Get(command.Sprite);
        if (command.Fill == FillMode.Radial)
        {
            DrawRadial(command, texture.Id, new Vector2(texture.Width, texture.Height), tint);
            return;
        }
        // The same fraction cuts both target and texture, so a sprite is revealed rather than
        // squeezed: a quarter filled from the bottom of a 64-pixel texture reads rows 48 to 63.
        var (rect, part) = LinearFill(command);
        // Texture rows run top-down, so the part's top edge (Y + Height, y up) becomes the source's first row.
        var source = new Rectangle(part.X * texture.Width, (1f - part.Top) * texture.Height, part.Width * texture.Width, part.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToScreen(rect), Vector2.Zero, 0f, tint);
    }

    private void DrawRadial(in UiCommand command, uint texture, Vector2 textureSize, RlColor color)
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];
        var half = command.Rect.Size * 0.5f;
        var count = RadialFill.Outline(half, RadialFill.StartAngle(command.FillOrigin), command.FillAmount, command.FillClockwise, rim);
        // A slice needs two neighbouring rim points; five points make four slices.
        if (count < 2) return;
        var center = command.Rect.Center;
        // rlgl forgets a texture set before a change of primitive, so start from a flushed batch (which is in
        // quad mode) and send each pie slice as a quad with a doubled corner.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < count; i++)
        {
            Vertex(center, Vector2.Zero, half, textureSize);
            Vertex(center, rim[i], half, textureSize);
            Vertex(center, rim[i + 1], half, textureSize);
            Vertex(center, rim[i + 1], half, textureSize);
        }
        Rlgl.End();
        // Sends the slices while their texture is still bound, before the default one returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 center, Vector2 offset, Vector2 half, Vector2 textureSize)
    {
        // Maps offsets from the centre to 0..1 with v turned over: the top right corner, where the
        // offset equals half, gets (1, 0).
        if (textureSize.X > 0f) Rlgl.TexCoord2f(0.5f + offset.X / (2f * half.X), 0.5f - offset.Y / (2f * half.Y));
        var screen = ToScreen(center + offset);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private void DrawText(in UiCommand command, RlColor color, bool snap)
    {
        var text = command.Text;
        if (string.IsNullOrEmpty(text) || command.FontSize <= 0f) return;
        var size = command.FontSize;
        var lineHeight = font.LineHeight(size);
        var lines = 0;
        // Lines are counted first because the vertical alignment needs the height of the whole
        // block.
        foreach (var _ in text.AsSpan().EnumerateLines()) lines++;
        var rect = ToScreen(command.Rect);
        // The last line adds only its font size, not a full line height: three lines at size 20
        // and line height 24 take 68.
        var blockHeight = size + (lines - 1) * lineHeight;
        var top = command.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };
        var index = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var width = font.LineWidth(line, size);
            var x = command.HorizontalAlignment switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            var position = new Vector2(x, top + index * lineHeight);
            // Whole pixels keep upright text crisp; under a rotation, rounding before the turn
            // would not land on pixels anyway.
            if (snap) position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            font.DrawLine(line, position, size, color);
            index++;
        }
    }

    /// <summary>The filled part of the rectangle, and the same part as fractions of it (for sprite sources).</summary>
    private static (ScreenRect Rect, ScreenRect Part) LinearFill(in UiCommand command)
    {
        var rect = command.Rect;
        var amount = Math.Clamp(command.FillAmount, 0f, 1f);
        // Origins other than Right or Top fill from the left or bottom. Width 200 at 0.25 from the
        // right gives a strip 50 wide starting at X + 150. None and Radial return the whole
        // rectangle.
        switch (command.Fill)
        {
            case FillMode.Horizontal when command.FillOrigin == FillOrigin.Right:
                return (new ScreenRect(rect.X + rect.Width * (1f - amount), rect.Y, rect.Width * amount, rect.Height), new ScreenRect(1f - amount, 0f, amount, 1f));
            case FillMode.Horizontal:
                return (rect with { Width = rect.Width * amount }, new ScreenRect(0f, 0f, amount, 1f));
            case FillMode.Vertical when command.FillOrigin == FillOrigin.Top:
                return (new ScreenRect(rect.X, rect.Y + rect.Height * (1f - amount), rect.Width, rect.Height * amount), new ScreenRect(0f, 1f - amount, 1f, amount));
            case FillMode.Vertical:
                return (rect with { Height = rect.Height * amount }, new ScreenRect(0f, 0f, 1f, amount));
            default:
                return (rect, new ScreenRect(0f, 0f, 1f, 1f));
        }
    }

    private void SetClip(ScreenRect? clip)
    {
        if (clip == activeClip) return;
        activeClip = clip;
        SetScissor(clip);
    }

    private void SetScissor(ScreenRect? area)
    {
        if (area is not { } rect)
        {
            Raylib.EndScissorMode();
            return;
        }
        var screen = ToScreen(rect);
        // raylib takes whole pixels, so the corner is rounded down and the size up; an empty area
        // gives a zero-sized scissor, which hides everything.
        Raylib.BeginScissorMode((int)MathF.Floor(screen.X), (int)MathF.Floor(screen.Y),
            Math.Max(0, (int)MathF.Ceiling(screen.Width)), Math.Max(0, (int)MathF.Ceiling(screen.Height)));
    }

    private static ScreenRect Intersect(ScreenRect rect, ScreenRect? clip)
    {
        if (clip is not { } other) return rect;
        var x0 = Math.Max(rect.X, other.X);
        var y0 = Math.Max(rect.Y, other.Y);
        var x1 = Math.Min(rect.Right, other.Right);
        var y1 = Math.Min(rect.Top, other.Top);
        // Areas that do not meet give size zero, not a negative one: 0..50 against 80..100 would
        // be -30 wide.
        return new ScreenRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    /// <summary>
    /// The flipped corner is the upper one: on a 720-pixel screen, Y 100 with height 50 starts at
    /// 570.
    /// </summary>
    private Rectangle ToScreen(ScreenRect rect) => new(rect.X, screenHeight - rect.Top, rect.Width, rect.Height);

    private Vector2 ToScreen(Vector2 point) => new(point.X, screenHeight - point.Y);
}
