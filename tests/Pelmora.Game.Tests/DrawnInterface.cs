using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Tests;

/// <summary>The interface as this frame draws it: its labels with their boxes and sizes, and checks on boxes.</summary>
internal static class DrawnInterface
{
    public static List<UiCommand> Labels()
    {
        var frame = new RenderFrame();
        RenderSystem.BuildFrame(frame);
        return frame.Interface.Where(c => c.Shape == UiShape.Text && !string.IsNullOrEmpty(c.Text)).ToList();
    }

    /// <summary>The drawn label with this text; an outlined label's copies come before it, so the last one is the label itself.</summary>
    public static UiCommand Label(string text) => Labels().Last(c => c.Text == text);

    /// <summary>The text, measured at the size it is drawn, fits its box.</summary>
    public static bool FitsItsBox(UiCommand label)
    {
        var measured = InterfaceSystem.TextMeasurer.Measure(label.Text, label.FontSize);
        return measured.X <= label.Rect.Width + 0.5f && measured.Y <= label.Rect.Height + 0.5f;
    }

    public static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Y >= outer.Y - 0.5f && inner.Top <= outer.Top + 0.5f;

    public static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;
}
