using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>Gives the window the game's icon, the picture shipped beside the program; without the file the desktop's default stays.</summary>
internal static class WindowIcon
{
    public const string ShippedIcon = "pelmora.png";

    public static void Apply()
    {
        var path = Path.Combine(AppContext.BaseDirectory, ShippedIcon);
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
