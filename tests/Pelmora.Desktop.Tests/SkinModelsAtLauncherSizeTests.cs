using System.Globalization;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Skins;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// Every skin model as the real renderer draws it at the launcher's size: on the cannon, turned as the waiting ball
/// turns, and as the next ball beside it.
/// </summary>
public class SkinModelsAtLauncherSizeTests
{
    /// <summary>The least solid patch of the loaded colour a model shows: a disc this share of the plain ball's width across.</summary>
    private const float LEAST_PATCH = 0.35f;

    [Fact]
    public void Every_skin_model_shows_the_loaded_colour_over_a_solid_patch_on_the_launcher_and_as_the_next_ball()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-skins-");
        try
        {
            var sheet = Path.Combine(folder.FullName, "sheet.png");
            var self = typeof(RenderCheckProgram).Assembly.Location;

            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), new[] { self, SkinsCheckProgram.Command, sheet });

            Assert.True(run.ExitCode == 0, run.Describe());
            var measured = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.Split(' '))
                .Where(parts => parts.Length == 4 && parts[0] == "skin")
                .ToDictionary(parts => parts[1], parts => (Loaded: Count(parts[2]), Next: Count(parts[3])));
            Assert.Equal(SkinModels.Names.OrderBy(n => n, StringComparer.Ordinal), measured.Keys.OrderBy(n => n, StringComparer.Ordinal));
            Assert.Equal(54, measured.Count);

            var loadedLeast = SolidDisc(SkinsCheckProgram.LauncherPixelsPerUnit);
            var nextLeast = SolidDisc(SkinsCheckProgram.LauncherPixelsPerUnit * NextBall.SIZE / Parameters.BALL_SIZE);
            var thin = measured.Where(p => p.Value.Loaded < loadedLeast || p.Value.Next < nextLeast)
                .Select(p => $"{p.Key} {p.Value.Loaded}/{p.Value.Next}").ToList();
            Assert.True(thin.Count == 0,
                $"under {loadedLeast:F0} solid pixels of the loaded colour at some turn on the launcher, or {nextLeast:F0} as the next ball: {string.Join(", ", thin)}");
            Assert.True(File.Exists(sheet), "no contact sheet");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static int Count(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>The solid part of the least patch for a ball drawn at this many pixels a unit: its pixels at least CORE inside its edge.</summary>
    private static float SolidDisc(float pixelsPerUnit)
    {
        var radius = LEAST_PATCH * pixelsPerUnit * 0.5f - SkinsCheckProgram.CORE;
        return MathF.PI * radius * radius;
    }
}
