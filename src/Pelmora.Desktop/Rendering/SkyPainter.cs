using Pelmora.Engine.RenderData;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// The sky behind a camera: the horizon colour at and below the horizon line as the camera sees it,
/// blending up to the top colour at the top of the viewport.
/// </summary>
internal static class SkyPainter
{
    /// <summary>Draws into a viewport given in raylib's screen (top-left origin), after it was cleared to the horizon colour.</summary>
    public static void Draw(in CameraView camera, in RenderEnvironment environment, int x, int top, int width, int height)
    {
        var horizon = HorizonFraction(camera);
        var horizonRow = top + (int)MathF.Round((1f - horizon) * height);
        if (horizonRow <= top) return;
        Raylib.DrawRectangleGradientV(x, top, width, horizonRow - top, environment.SkyTop.ToRaylib(), environment.SkyHorizon.ToRaylib());
    }

    /// <summary>Height of the horizon in the viewport, 0 at the bottom and 1 at the top (may fall outside).</summary>
    internal static float HorizonFraction(in CameraView camera)
    {
        var forward = camera.Forward;
        var up = camera.Up;
        if (up.Y <= 1e-4f) return forward.Y < 0f ? 2f : -1f;
        var tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var ndc = -forward.Y / (up.Y * tanHalf);
        return Math.Clamp(ndc * 0.5f + 0.5f, -1f, 2f);
    }
}
