/*
 * Turns a Recipe into the text of one challenge file. TowerPlan computes where the blocks of each
 * floor stand, and Write prints the recipe's rules followed by that plan as hand-built JSON,
 * passing its float values through F. Positions and sizes come from the plan, while colours come
 * from the recipe's Paint.
 */
using System.Globalization;
using System.Text;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.ChallengeForge;

/// <summary>Lays a recipe's tower out with the game's own outlines and writes it in the challenge file format, one floor a line.</summary>
internal static class ChallengeWriter
{
    public static string Write(Recipe recipe)
    {
        // The single colour here never reaches the file, since each colorID is asked of
        // recipe.Paint below.
        var plan = new TowerPlan(new TowerBuildingInstructions
        {
            floorShape = recipe.Shape,
            floorCount = recipe.Floors,
            blockCountPerFloor = recipe.PerFloor,
            playableFloorCount = recipe.Playable,
            floorHeight = 0.18f,
            angleOffset = 0.5f,
            colors = [0],
            uaWaveCount = recipe.WaveCount,
            uaWaveAmplitude = 0.05f,
        }, Parameters.TOWER_RADIUS);

        var text = new StringBuilder();
        // Line ends are written as "\n" instead of with AppendLine, so the file is the same on
        // every platform.
        text.Append("{\n");
        text.Append("  \"balls\": [").Append(string.Join(", ", recipe.Balls)).Append("],\n");
        if (recipe.WritePercent) text.Append("  \"percentToClean\": ").Append(F(recipe.PercentToClean)).Append(",\n");
        text.Append("  \"explodeEffectRadius\": 0.02,\n");
        text.Append("  \"paintMode\": ").Append(recipe.PaintMode ? "true" : "false").Append(",\n");
        text.Append("  \"noNextBall\": ").Append(recipe.NoNextBall ? "true" : "false").Append(",\n");
        text.Append("  \"bombExplosionForce\": ").Append(F(recipe.BombForce)).Append(",\n");
        text.Append("  \"bombExplosionRadius\": ").Append(F(recipe.BombRadius)).Append(",\n");
        text.Append("  \"towerPlan\": {\n");
        text.Append("    \"floorHeight\": ").Append(F(plan.floorHeight)).Append(",\n");
        text.Append("    \"playableFloorCount\": ").Append(recipe.Playable).Append(",\n");
        text.Append("    \"floors\": [\n");
        for (var f = 0; f < plan.floors.Length; f++)
        {
            var blocks = plan.floors[f].blocks;
            text.Append("      {\"blocks\": [");
            for (var j = 0; j < blocks.Length; j++)
            {
                var b = blocks[j];
                if (j > 0) text.Append(", ");
                // Paint gets the floor's actual block count, not recipe.PerFloor.
                text.Append("{\"position\": {\"x\": ").Append(F(b.position.X)).Append(", \"y\": ").Append(F(b.position.Y))
                    .Append(", \"z\": ").Append(F(b.position.Z)).Append("}, \"radius\": ").Append(F(b.radius))
                    .Append(", \"height\": ").Append(F(b.height)).Append(", \"colorID\": ").Append(recipe.Paint(f, j, blocks.Length)).Append('}');
            }
            // JSON allows no comma after the last floor.
            text.Append("]}").Append(f + 1 < plan.floors.Length ? ",\n" : "\n");
        }
        text.Append("    ]\n  }\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// Five decimals hide float noise, so 0.18f prints as 0.18 and 2f as 2. The invariant culture
    /// keeps the decimal point a dot, as JSON requires.
    /// </summary>
    private static string F(float value) => Math.Round(value, 5).ToString("0.#####", CultureInfo.InvariantCulture);
}
