/*
 * Pins down how window sizes are parsed and fitted to a screen, by calling the static methods of
 * DesktopWindowOptions directly without opening a window.
 */
namespace Pelmora.Desktop.Tests;

public class DesktopWindowOptionsTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData(" 720X1280 ", 720, 1280)]
    public void Sizes_are_read_as_width_by_height(string text, int width, int height)
    {
        Assert.True(DesktopWindowOptions.TryParseSize(text, out var size, out _));
        Assert.Equal((width, height), size);
    }

    /// <summary>
    /// The rows cover a missing part, a sign, an exponent and null, but also well-formed sizes
    /// outside the accepted range: 54x96 is too small and 540x99999 too large.
    /// </summary>
    [Theory]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("-540x960")]
    [InlineData("54x96")]
    [InlineData("540x99999")]
    [InlineData("1e3x960")]
    [InlineData(null)]
    public void Unusable_sizes_are_refused_with_a_message(string? text)
    {
        Assert.False(DesktopWindowOptions.TryParseSize(text, out _, out var error));
        Assert.Contains("x", error);
    }

    /// <summary>
    /// Shrunk sizes keep whole 9:16 steps: 405x720 is 45 times 9 by 16, and 306x544 is 34 times. A
    /// screen of 0x0 leaves the default size unchanged.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 1024, 540, 960)]
    [InlineData(1366, 768, 405, 720)]
    [InlineData(800, 600, 306, 544)]
    [InlineData(0, 0, 540, 960)]
    public void The_default_window_shrinks_to_fit_the_screen_and_stays_portrait(int screenWidth, int screenHeight, int width, int height)
    {
        var size = DesktopWindowOptions.FitDefault(screenWidth, screenHeight);

        Assert.Equal((width, height), size);
        Assert.Equal(9f / 16f, (float)size.Width / size.Height, 2);
    }

    /// <summary>
    /// Shrunk windows leave 48 pixels on the limiting side: 1024 - 48 = 976 high, and 976 * 720 /
    /// 1280 = 549 wide. A window that exactly equals the screen is left alone.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1280, 1024, 549, 976)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(1920, 1080, 1280, 1024, 1232, 693)]
    [InlineData(4000, 300, 1920, 1080, 1872, 140)]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    public void An_asked_for_window_larger_than_the_screen_shrinks_into_it_keeping_its_shape(int width, int height, int screenWidth, int screenHeight,
        int fittedWidth, int fittedHeight)
    {
        var size = DesktopWindowOptions.Fit(width, height, screenWidth, screenHeight);

        Assert.Equal((fittedWidth, fittedHeight), size);
        Assert.True(size.Width <= Math.Max(screenWidth, width) && size.Height <= Math.Max(screenHeight, height));
        // Whole pixels shift the shape slightly, as with 1872x140 for 4000x300, so the ratio may
        // differ by two percent.
        Assert.InRange((float)size.Width / size.Height / ((float)width / height), 0.98f, 1.02f);
    }
}
