namespace Pelmora.Engine.RenderData;

/// <summary>The part of the window a camera draws into, as fractions 0..1 of the window, y up from the bottom.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in whole pixels of a window, clipped to it and never empty.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(int windowWidth, int windowHeight)
    {
        var x0 = Math.Clamp((int)MathF.Round(X * windowWidth), 0, Math.Max(windowWidth - 1, 0));
        var y0 = Math.Clamp((int)MathF.Round(Y * windowHeight), 0, Math.Max(windowHeight - 1, 0));
        var x1 = Math.Clamp((int)MathF.Round((X + Width) * windowWidth), x0 + 1, Math.Max(windowWidth, x0 + 1));
        var y1 = Math.Clamp((int)MathF.Round((Y + Height) * windowHeight), y0 + 1, Math.Max(windowHeight, y0 + 1));
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
