/*
 * Draws a stack of chart panels into one PNG. The records describe what to draw: a panel holds its
 * axis top and an ordered list of series, and each series holds one value per number. SavePng
 * sizes the surface and gives each panel its rectangle, and DrawPanel maps values to pixels and
 * paints each series by its type, with help from TickStep and DrawLegend. The arrays in a series
 * are read by the index of the number they belong to, so they must be at least as long as the list
 * of numbers.
 */
using SkiaSharp;

namespace Pelmora.Bench.Balance;

/// <summary>What one panel of a balance picture shows, over the level or challenge numbers.</summary>
internal sealed record ChartPanel(string Title, double YMax, IReadOnlyList<ChartSeries> Series, string Format = "0.##");

/// <summary>One thing drawn in a panel; values are per number, NaN where there is nothing.</summary>
internal abstract record ChartSeries(string Label, SKColor Color);

/// <summary>A filled band between a lower and an upper curve (the spread over the seeds).</summary>
internal sealed record ChartBand(string Label, SKColor Color, double[] Lower, double[] Upper) : ChartSeries(Label, Color);

/// <summary>A curve through the values.</summary>
internal sealed record ChartLine(string Label, SKColor Color, double[] Values, bool Dashed = false) : ChartSeries(Label, Color);

/// <summary>One bar per number.</summary>
internal sealed record ChartBars(string Label, SKColor Color, double[] Values) : ChartSeries(Label, Color);

/// <summary>A mark under the axis at each flagged number.</summary>
internal sealed record ChartMarks(string Label, SKColor Color, bool[] Flagged) : ChartSeries(Label, Color);

/// <summary>Draws panels stacked one above the other, sharing the x axis of numbers, to a PNG file.</summary>
internal static class Chart
{
    private const int Width = 1400;
    private const int PanelHeight = 330;
    private const int TitleHeight = 56;
    /// <summary>
    /// Margins between a panel's slot and its plot area; the panel title, legend, tick labels and
    /// axis label are drawn in them.
    /// </summary>
    private const float Left = 80, Right = 30, Top = 46, Bottom = 44;

    private static readonly SKColor Ink = new(0x30, 0x30, 0x38);
    private static readonly SKColor Grid = new(0xE2, 0xE4, 0xEA);

    public static void SavePng(string path, string title, string xLabel, int[] numbers, IReadOnlyList<ChartPanel> panels)
    {
        var height = TitleHeight + panels.Count * PanelHeight;
        using var surface = SKSurface.Create(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var typeface = LoadTypeface();
        using var titleFont = new SKFont(typeface, 26);
        using var font = new SKFont(typeface, 15);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        canvas.DrawText(title, Width / 2f, 36, SKTextAlign.Center, titleFont, ink);
        // With these sizes the first plot runs from y = 56 + 46 = 102 to 56 + 330 - 44 = 342, so
        // it is 240 pixels high and 1290 wide.
        for (var p = 0; p < panels.Count; p++)
            DrawPanel(canvas, font, new SKRect(Left, TitleHeight + p * PanelHeight + Top, Width - Right, TitleHeight + (p + 1) * PanelHeight - Bottom), xLabel, numbers, panels[p]);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// The fallback covers both cases: no font was found, or the file could not be loaded as one.
    /// </summary>
    private static SKTypeface LoadTypeface() =>
        (Pelmora.Desktop.FontLocator.FindInterfaceFont() is { } path ? SKTypeface.FromFile(path) : null) ?? SKTypeface.Default;

    /// <summary>
    /// Paints from back to front: grid and labels, legend, series in list order, then the axis
    /// lines, so that bars and bands do not hide the axes.
    /// </summary>
    private static void DrawPanel(SKCanvas canvas, SKFont font, SKRect area, string xLabel, int[] numbers, ChartPanel panel)
    {
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        using var grid = new SKPaint { Color = Grid, StrokeWidth = 1, IsAntialias = true, Style = SKPaintStyle.Stroke };
        canvas.DrawText(panel.Title, area.Left, area.Top - 14, SKTextAlign.Left, font, ink);

        var count = numbers.Length;
        // Each number gets an equal slot and is drawn at its centre. The position comes from the
        // index, not the number itself, so a gap in the numbers leaves no gap in the picture.
        float X(int i) => count == 1 ? area.MidX : area.Left + (i + 0.5f) * area.Width / count;
        // Values outside the axis are held at its edge. With a top of 1.25, a value of 1 sits at
        // 0.8 of the height. YMax must be above zero.
        float Y(double v) => area.Bottom - (float)(Math.Clamp(v, 0, panel.YMax) / panel.YMax) * area.Height;

        var tick = TickStep(panel.YMax);
        // Adding the step again and again gathers rounding error; the small tolerance keeps the
        // top grid line from being lost to it.
        for (var v = 0.0; v <= panel.YMax + tick * 1e-6; v += tick)
        {
            canvas.DrawLine(area.Left, Y(v), area.Right, Y(v), grid);
            canvas.DrawText(v.ToString(panel.Format, System.Globalization.CultureInfo.InvariantCulture), area.Left - 8, Y(v) + 5, SKTextAlign.Right, font, ink);
        }
        // Labels fall on multiples of a step that grows by fives: up to 100 numbers give 5, and
        // 300 give 15. The first number is labelled as well, whatever its value.
        var step = Math.Max(1, (int)Math.Ceiling(count / 20.0 / 5) * 5);
        for (var i = 0; i < count; i++)
            if (numbers[i] % step == 0 || i == 0)
                canvas.DrawText(numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), X(i), area.Bottom + 18, SKTextAlign.Center, font, ink);
        canvas.DrawText(xLabel, area.Right, area.Bottom + 36, SKTextAlign.Right, font, ink);

        var legendX = area.Right;
        // The legend is laid out from the right edge leftwards, so the series are taken in reverse
        // to make the labels read in list order.
        foreach (var series in panel.Series.Reverse()) legendX = DrawLegend(canvas, font, series, legendX, area.Top - 14);

        foreach (var series in panel.Series)
        {
            using var paint = new SKPaint { Color = series.Color, IsAntialias = true };
            // A new kind of series needs a case here; without one it would appear in the legend
            // but not in the plot.
            switch (series)
            {
                case ChartBars bars:
                    var width = Math.Max(1f, area.Width / count * 0.75f);
                    for (var i = 0; i < count; i++)
                        if (!double.IsNaN(bars.Values[i])) canvas.DrawRect(X(i) - width / 2, Y(bars.Values[i]), width, area.Bottom - Y(bars.Values[i]), paint);
                    break;
                case ChartBand band:
                    // One closed outline: along the upper curve from left to right, then back
                    // along the lower curve. Walking both in the same direction would make the
                    // shape cross itself.
                    using (var builder = new SKPathBuilder())
                    {
                        for (var i = 0; i < count; i++)
                            if (i == 0) builder.MoveTo(X(i), Y(band.Upper[i]));
                            else builder.LineTo(X(i), Y(band.Upper[i]));
                        for (var i = count - 1; i >= 0; i--) builder.LineTo(X(i), Y(band.Lower[i]));
                        builder.Close();
                        using var path = builder.Detach();
                        canvas.DrawPath(path, paint);
                    }
                    break;
                case ChartLine line:
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = 2.5f;
                    if (line.Dashed) paint.PathEffect = SKPathEffect.CreateDash([8, 6], 0);
                    using (var builder = new SKPathBuilder())
                    {
                        // Tracks whether the path has a first point, as leading values may be NaN.
                        // Later gaps are bridged: for NaN, 2, NaN, 4 the path starts at the second
                        // slot and runs straight to the fourth.
                        var started = false;
                        for (var i = 0; i < count; i++)
                        {
                            if (double.IsNaN(line.Values[i])) continue;
                            if (!started) builder.MoveTo(X(i), Y(line.Values[i]));
                            else builder.LineTo(X(i), Y(line.Values[i]));
                            started = true;
                        }
                        using var path = builder.Detach();
                        canvas.DrawPath(path, paint);
                    }
                    // Dots are left out above 60 numbers, where they would crowd the curve. They
                    // also make a lone value visible, as a path with a single point draws nothing.
                    // The paint was set to stroke above, so it must go back to fill.
                    if (count <= 60 && !line.Dashed)
                    {
                        paint.Style = SKPaintStyle.Fill;
                        for (var i = 0; i < count; i++)
                            if (!double.IsNaN(line.Values[i])) canvas.DrawCircle(X(i), Y(line.Values[i]), 3.5f, paint);
                    }
                    break;
                case ChartMarks marks:
                    // Marks fill the lowest 6 pixels of the plot and are a full slot wide, at
                    // least 3 pixels, so flagged neighbours join into one strip.
                    for (var i = 0; i < count; i++)
                        if (marks.Flagged[i]) canvas.DrawRect(X(i) - Math.Max(1.5f, area.Width / count / 2), area.Bottom - 6, Math.Max(3f, area.Width / count), 6, paint);
                    break;
            }
        }
        using var frame = new SKPaint { Color = Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        canvas.DrawLine(area.Left, area.Bottom, area.Right, area.Bottom, frame);
        canvas.DrawLine(area.Left, area.Top, area.Left, area.Bottom, frame);
    }

    /// <summary>The roundest step that cuts the axis into at most six parts.</summary>
    internal static double TickStep(double top)
    {
        // Steps are tried from small to large, so the first that fits gives the most grid lines. A
        // top of 1.25 rejects 0.2 (6.25 parts) and takes 0.25 (5 parts). Tops above 300000 fit
        // none and are cut into five.
        foreach (var scale in new[] { 0.01, 0.1, 1.0, 10.0, 100.0, 1000.0, 10000.0 })
            foreach (var step in new[] { 1.0, 2.0, 2.5, 5.0 })
                if (top / (step * scale) <= 6) return step * scale;
        return top / 5;
    }

    /// <summary>Draws a swatch and the label ending at <paramref name="right"/>; returns where the next one ends.</summary>
    private static float DrawLegend(SKCanvas canvas, SKFont font, ChartSeries series, float right, float baseline)
    {
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        using var swatch = new SKPaint { Color = series.Color, IsAntialias = true };
        // The label's measured width sets the swatch position. A label 60 wide ending at 1370 puts
        // the swatch at 1286 to 1304, and the next entry ends at 1264, 22 pixels further left.
        var textWidth = font.MeasureText(series.Label);
        canvas.DrawText(series.Label, right, baseline, SKTextAlign.Right, font, ink);
        var swatchRight = right - textWidth - 6;
        canvas.DrawRect(swatchRight - 18, baseline - 11, 18, 10, swatch);
        return swatchRight - 18 - 22;
    }
}
