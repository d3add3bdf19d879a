using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Scenes;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// The game's block in every colour of both palettes, two rows of six, under the game's own light: from behind the
/// viewer (the lit side) or from behind the blocks (the shaded side).
/// </summary>
public static class PaletteCheckScene
{
    public const int Width = 480;
    public const int Height = 360;
    private const float SPACING = 0.42f;
    private const float ROW_HEIGHT = 0.7f;

    public static readonly Color[][] Palettes = [Parameters.NORMAL_BLOCK_COLORS, Parameters.COLORBLIND_BLOCK_COLORS];

    private static readonly CameraView Camera = CameraView.LookingAt(new Vector3(0f, 0.35f, -3.2f), new Vector3(0f, 0.35f, 0f)) with
    {
        FieldOfView = 40f,
    };

    /// <summary>The game's light, travelling into the picture, or mirrored so it travels out of it.</summary>
    public static Vector3 Light(bool shadedSide)
    {
        var light = SceneStyle.LightDirection;
        var intoPicture = new Vector3(light.X, light.Y, MathF.Abs(light.Z));
        return shadedSide ? intoPicture with { Z = -intoPicture.Z } : intoPicture;
    }

    public static void Fill(RenderFrame frame, bool shadedSide)
    {
        frame.Clear();
        frame.Environment = new RenderEnvironment
        {
            LightDirection = Light(shadedSide),
            LightIntensity = SceneStyle.LightIntensity,
            AmbientColor = SceneStyle.Ambient,
            SkyTop = SceneStyle.SkyTop,
            SkyHorizon = SceneStyle.SkyHorizon,
        };
        frame.Cameras.Add(Camera);
        for (var row = 0; row < Palettes.Length; row++)
        {
            for (var i = 0; i < Palettes[row].Length; i++)
            {
                frame.Draw(BlockTemplate.Mesh, new Material(Palettes[row][i]), Matrix4x4.CreateScale(0.3f, 0.4f, 0.3f) * Matrix4x4.CreateTranslation(Centre(row, i)));
            }
        }
    }

    /// <summary>The pixel (origin bottom-left) at the middle of a block's face towards the viewer.</summary>
    public static (int X, int Y) FacePixel(int row, int index)
    {
        Camera.WorldToScreenPoint(Centre(row, index) - new Vector3(0f, 0f, 0.15f), Width, Height, out var screen);
        return ((int)screen.X, (int)screen.Y);
    }

    private static Vector3 Centre(int row, int index) => new((index - 2.5f) * SPACING, row * ROW_HEIGHT, 0f);
}
