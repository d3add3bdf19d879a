using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Scenes;
using Pelmora.Game.Skins;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// Run as a child process on a display: draws every skin model as the launcher shows it on a 540×960 window, once
/// with the body in one colour and once in another, and counts the solid part of what changed: the patch of the
/// loaded colour a player sees. The loaded ball stands on the cannon's mouth, which hides its foot, and turns as the
/// waiting ball turns; the next ball is half as big and floats beside it. Prints one line per model
/// ("skin NAME LOADED NEXT": the loaded ball's fewest solid pixels over its turns, the next ball's) and saves a
/// contact sheet of the loaded balls.
/// Usage: dotnet Pelmora.Desktop.Tests.dll skins-check SHEET.png
/// </summary>
internal static class SkinsCheckProgram
{
    public const string Command = "skins-check";

    /// <summary>The window height the launcher size is taken at, and how many turns of the waiting ball are looked at.</summary>
    public const int REFERENCE_HEIGHT = 960;
    public const int TURNS = 8;

    /// <summary>The pictures' size, room for the tallest model on the cannon; the sheet shows them smaller.</summary>
    private const int PICTURE = 256;
    private const int CELL = 136;
    private const int COLUMNS = 9;
    private const int LABEL = 22;
    private const int MAX_FRAMES = 3000;

    /// <summary>How far inside the body a pixel must be to count: a stroke thinner than about seven pixels counts nothing.</summary>
    public const int CORE = 3;

    /// <summary>Two clear colours apart in every channel, so every body pixel changes between them.</summary>
    private static readonly Color First = new(0.95f, 0.3f, 0.25f);
    private static readonly Color Second = new(0.2f, 0.75f, 0.95f);
    private static readonly Color Backdrop = new(0.16f, 0.2f, 0.3f);

    /// <summary>Pixels one unit of a model spans on the launcher: the ball's size at its distance under the camera's field of view.</summary>
    public static float LauncherPixelsPerUnit =>
        REFERENCE_HEIGHT * 0.5f / MathF.Tan(CameraRig.FIELD_OF_VIEW * MathF.PI / 360f) * Parameters.BALL_SIZE / LauncherObjects.LauncherPosition.Z;

    /// <summary>Degrees the viewer looks down on the loaded ball: it rests below the middle of the view.</summary>
    public static float LauncherPitch =>
        MathF.Atan2(-LauncherObjects.LauncherPosition.Y, LauncherObjects.LauncherPosition.Z) * 180f / MathF.PI;

    public static int Run(string sheetPath)
    {
        var names = SkinModels.Names.ToList();
        var rows = (names.Count + COLUMNS - 1) / COLUMNS;
        var options = new DesktopWindowOptions { Size = (COLUMNS * CELL, rows * (CELL + LABEL)), Title = "Pelmora skins check" };
        if (!DesktopWindow.TryOpen(options, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        using (window)
        using (var renderer = new RaylibRenderer())
        {
            var pictures = names.ToDictionary(name => name, name => Enumerable.Range(0, TURNS)
                .Select(turn => (First: Picture(name, turn, First, loaded: true), Second: Picture(name, turn, Second, loaded: true))).ToArray());
            var previews = names.ToDictionary(name => name, name => (First: Picture(name, 0, First, loaded: false), Second: Picture(name, 0, Second, loaded: false)));
            var frame = new RenderFrame();
            for (var i = 0; i < MAX_FRAMES && ModelPictures.PendingCount > 0; i++) renderer.Render(frame);

            foreach (var name in names)
            {
                var drawn = pictures[name].All(t => t.First.RenderCount > 0 && t.Second.RenderCount > 0)
                    && previews[name].First.RenderCount > 0 && previews[name].Second.RenderCount > 0;
                var loaded = drawn ? pictures[name].Min(t => SolidBodyPixels(t.First.Sprite, t.Second.Sprite)) : 0;
                var next = drawn ? SolidBodyPixels(previews[name].First.Sprite, previews[name].Second.Sprite) : 0;
                Console.WriteLine($"skin {name} {loaded} {next}");
            }

            for (var i = 0; i < 3; i++)
            {
                Sheet(frame, names, pictures, window.Height);
                if (i == 2) renderer.RequestScreenshot(sheetPath);
                renderer.Render(frame);
            }
            if (renderer.LastScreenshot is not { Saved: true } shot)
            {
                Console.Error.WriteLine(renderer.LastScreenshot?.Error ?? "No contact sheet was saved.");
                return 4;
            }
            Console.WriteLine($"saved {shot.Path}");
        }
        return 0;
    }

    /// <summary>The loaded ball on the cannon, turned <paramref name="turn"/> eighths round, or the next ball at half size, as it rests.</summary>
    private static ModelPicture Picture(string name, int turn, Color body, bool loaded)
    {
        var model = SkinModels.Get(name)!;
        var yaw = (Shooter.SKIN_ROTATIONS.TryGetValue(name, out var skinYaw) ? skinYaw : 0f) + 360f * turn / TURNS;
        var picture = new ModelPicture(PICTURE, $"{name} {turn}")
        {
            Body = model.SeatedBody,
            Accents = loaded ? OnCannon(model.SeatedAccents, yaw) : model.SeatedAccents,
            BodyColor = body,
            Yaw = yaw,
            Pitch = LauncherPitch,
            PixelsPerUnit = loaded ? LauncherPixelsPerUnit : LauncherPixelsPerUnit * NextBall.SIZE / Parameters.BALL_SIZE,
        };
        picture.Request();
        return picture;
    }

    /// <summary>
    /// The accents with the cannon under them, in the model's units (a ball's size to one), turned back by the yaw
    /// the picture turns everything by, so the cannon stays put while the model turns on it.
    /// </summary>
    private static Mesh OnCannon(Mesh? accents, float yaw)
    {
        var cannon = Matrix4x4.CreateScale(1f / Parameters.BALL_SIZE) * Matrix4x4.CreateRotationY(-yaw * MathF.PI / 180f);
        var parts = new List<MeshPart> { new(LauncherMeshes.Cannon, cannon) };
        if (accents != null) parts.Add(new MeshPart(accents, Matrix4x4.Identity));
        return MeshFactory.Merge(parts, "on cannon");
    }

    /// <summary>
    /// Pixels of the body that stand at least <see cref="CORE"/> pixels inside it: drawn in both pictures, with a colour
    /// that moved with the body's colour, and so is every pixel around them. A thin rod has none.
    /// </summary>
    private static int SolidBodyPixels(Sprite first, Sprite second)
    {
        var size = first.Width;
        var body = new bool[size * size];
        for (var p = 0; p < body.Length; p++) body[p] = Changed(first.Pixels, second.Pixels, p * 4);
        var count = 0;
        for (var y = CORE; y < size - CORE; y++)
        {
            for (var x = CORE; x < size - CORE; x++)
            {
                if (Solid(body, size, x, y)) count++;
            }
        }
        return count;
    }

    private static bool Solid(bool[] body, int size, int x, int y)
    {
        for (var dy = -CORE; dy <= CORE; dy++)
        {
            for (var dx = -CORE; dx <= CORE; dx++)
            {
                if (dx * dx + dy * dy <= CORE * CORE && !body[(y + dy) * size + x + dx]) return false;
            }
        }
        return true;
    }

    private static bool Changed(byte[] a, byte[] b, int i)
    {
        if (a[i + 3] < 128 || b[i + 3] < 128) return false;
        var change = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
        return change > 40;
    }

    /// <summary>Every model on the cannon at its first turn in the first colour, named under it, in rows from the top.</summary>
    private static void Sheet(RenderFrame frame, List<string> names, Dictionary<string, (ModelPicture First, ModelPicture Second)[]> pictures, int height)
    {
        frame.Clear();
        frame.Interface.Add(UiCommand.Rectangle(new ScreenRect(0f, 0f, COLUMNS * CELL, height), Backdrop));
        for (var i = 0; i < names.Count; i++)
        {
            var x = i % COLUMNS * CELL;
            var top = height - i / COLUMNS * (CELL + LABEL);
            frame.Interface.Add(UiCommand.Image(new ScreenRect(x, top - CELL, CELL, CELL), pictures[names[i]][0].First.Sprite, Color.White));
            frame.Interface.Add(UiCommand.Label(new ScreenRect(x, top - CELL - LABEL, CELL, LABEL), names[i], 14f, Color.White));
        }
    }
}
