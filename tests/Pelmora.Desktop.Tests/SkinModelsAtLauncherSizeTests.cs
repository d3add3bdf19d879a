using System.Globalization;
using Pelmora.Game.Skins;

namespace Pelmora.Desktop.Tests;

/// <summary>Every skin model as the real renderer draws it at the launcher's size, turned as the waiting ball turns.</summary>
public class SkinModelsAtLauncherSizeTests
{
    /// <summary>The least solid patch of the loaded colour a model shows: a disc this share of the plain ball's width across.</summary>
    private const float LEAST_PATCH = 0.35f;

    [Fact]
    public void Every_skin_model_shows_the_loaded_colour_over_a_solid_patch_at_every_turn()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-skins-");
        try
        {
            var sheet = Path.Combine(folder.FullName, "sheet.png");
            var self = typeof(RenderCheckProgram).Assembly.Location;

            var run = DisplayRunner.Run(DisplayRunner.DotnetHost(), new[] { self, SkinsCheckProgram.Command, sheet });

            Assert.True(run.ExitCode == 0, run.Describe());
            var fewest = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.Split(' '))
                .Where(parts => parts.Length == 4 && parts[0] == "skin")
                .ToDictionary(parts => parts[1], parts => int.Parse(parts[2], CultureInfo.InvariantCulture));
            Assert.Equal(SkinModels.Names.OrderBy(n => n, StringComparer.Ordinal), fewest.Keys.OrderBy(n => n, StringComparer.Ordinal));
            Assert.Equal(54, fewest.Count);

            // The solid part of a disc: its pixels at least CORE inside its edge.
            var radius = LEAST_PATCH * SkinsCheckProgram.LauncherPixelsPerUnit * 0.5f - SkinsCheckProgram.CORE;
            var least = MathF.PI * radius * radius;
            var thin = fewest.Where(p => p.Value < least).OrderBy(p => p.Value).Select(p => $"{p.Key} {p.Value}").ToList();
            Assert.True(thin.Count == 0, $"under {least:F0} solid pixels of the loaded colour at some turn: {string.Join(", ", thin)}");
            Assert.True(File.Exists(sheet), "no contact sheet");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
