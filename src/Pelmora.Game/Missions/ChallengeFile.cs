/*
 * Turns the JSON text of a challenge into a Challenge with its ball list and tower plan, or into a
 * one-line reason for refusing it. TryRead parses the text and hands the root to Fill, which goes
 * down through ReadBalls, ReadPlan and ReadBlock; Number, Integer and Flag check the single
 * values. A failed check throws a FormatException whose message names the place, and TryRead turns
 * that into false plus the reason. It keeps no state between calls, so the caller supplies the
 * challenge number.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Missions;

/// <summary>
/// Reads a challenge file: a JSON object with the challenge's fields and its "towerPlan". Missing members
/// keep their defaults; any value of the wrong type, not finite or outside what the game can play is an
/// error that names the member. The same rules serve our shipped files (an error stops the loading) and
/// the player's own files (an error skips the file).
/// </summary>
public static class ChallengeFile
{
    /// <summary>More blocks than this would break the frame-time targets the towers are tuned for.</summary>
    public const int MAX_BLOCKS = 360;

    public const int MAX_FLOORS = 40;
    public const int MAX_BALLS = 200;
    public const int MAX_COLOR_ID = 5;

    /// <summary>
    /// Limits are inclusive, and the horizontal one applies to both signs: x and z run from -2 to
    /// 2, while y runs from 0 to 12.
    /// </summary>
    private const float MAX_HORIZONTAL = 2f;
    private const float MAX_HEIGHT = 12f;
    private const float MAX_RADIUS = 0.3f;
    private const float MAX_BLOCK_HEIGHT = 0.5f;
    private const float MAX_EFFECT_RADIUS = 0.2f;
    private const float MAX_BOMB_RADIUS = 2f;
    private const float MAX_BOMB_FORCE = 50f;

    /// <summary>
    /// A block's position sits seven levels deep (root, towerPlan, floors, floor, blocks, block,
    /// position), so 16 leaves room for extra nested members. Deeper nesting makes the parser
    /// throw, which TryRead reports as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions documentOptions = new() { MaxDepth = 16 };

    /// <summary>Reads a challenge; false with a short reason when the text is not a playable challenge.</summary>
    public static bool TryRead(string text, int number, out Challenge challenge, out string reason)
    {
        challenge = new Challenge { index = number };
        try
        {
            // The document is disposed on return, so Fill must copy values out and never keep a
            // JsonElement in the challenge.
            using var document = JsonDocument.Parse(text, documentOptions);
            Fill(challenge, document.RootElement);
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON (" + FirstLine(e.Message) + ")";
        }
        catch (FormatException e)
        {
            reason = e.Message;
        }
        // Fill may have set some fields before it threw, so the half-filled challenge is replaced
        // by a fresh one carrying only the number.
        challenge = new Challenge { index = number };
        return false;
    }

    private static void Fill(Challenge challenge, JsonElement root)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, and TryRead
        // doesn't catch that type. The kind is therefore tested before any lookup, here and in the
        // methods below.
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
        if (root.TryGetProperty("balls", out var balls)) challenge.balls = ReadBalls(balls);
        challenge.percentToClean = Number(root, "percentToClean", Challenge.DEFAULT_PERCENT_TO_CLEAN, 0.01f, 1f);
        challenge.explodeEffectRadius = Number(root, "explodeEffectRadius", Challenge.DEFAULT_EXPLODE_EFFECT_RADIUS, 0f, MAX_EFFECT_RADIUS);
        challenge.paintMode = Flag(root, "paintMode");
        challenge.noNextBall = Flag(root, "noNextBall");
        challenge.bombExplosionForce = Number(root, "bombExplosionForce", 0f, 0f, MAX_BOMB_FORCE);
        challenge.bombExplosionRadius = Number(root, "bombExplosionRadius", 0f, 0f, MAX_BOMB_RADIUS);
        if (!root.TryGetProperty("towerPlan", out var plan)) throw new FormatException("\"towerPlan\" is missing");
        challenge.towerPlan = ReadPlan(plan);
        // Tested on the challenge rather than on the JSON, so it covers both an empty array in the
        // file and an empty default when the member is absent.
        if (challenge.balls.Length == 0) throw new FormatException("\"balls\" is empty");
    }

    private static int[] ReadBalls(JsonElement balls)
    {
        if (balls.ValueKind != JsonValueKind.Array) throw new FormatException("\"balls\" is not an array");
        var count = balls.GetArrayLength();
        // The count is checked before the array is allocated, so an oversized list costs no extra
        // memory here.
        if (count > MAX_BALLS) throw new FormatException($"\"balls\" has {count} entries, more than {MAX_BALLS}");
        var result = new int[count];
        var k = 0;
        foreach (var ball in balls.EnumerateArray())
        {
            // Only the upper end is limited: negative values pass, while 6 is refused with its
            // index, such as "balls[2]".
            result[k] = Integer(ball, "balls[" + k + "]", int.MinValue, MAX_COLOR_ID);
            k++;
        }
        return result;
    }

    private static TowerPlan ReadPlan(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException("\"towerPlan\" is not an object");
        if (!element.TryGetProperty("floors", out var floors) || floors.ValueKind != JsonValueKind.Array)
            throw new FormatException("\"towerPlan.floors\" is missing or not an array");
        var floorCount = floors.GetArrayLength();
        if (floorCount > MAX_FLOORS) throw new FormatException($"the tower has {floorCount} floors, more than {MAX_FLOORS}");
        var plan = new TowerPlan
        {
            floors = new BlockDescriptionArray[floorCount],
            floorHeight = Number(element, "floorHeight", 0f, 0.01f, MAX_BLOCK_HEIGHT, required: true),
        };
        var total = 0;
        var f = 0;
        foreach (var floor in floors.EnumerateArray())
        {
            var where = "floors[" + f + "]";
            if (floor.ValueKind != JsonValueKind.Object || !floor.TryGetProperty("blocks", out var blocks) || blocks.ValueKind != JsonValueKind.Array)
                throw new FormatException($"\"{where}.blocks\" is missing or not an array");
            // The total runs across floors and is checked before this floor's array is made: 200
            // blocks followed by 161 gives 361 and is refused at the second floor.
            total += blocks.GetArrayLength();
            if (total > MAX_BLOCKS) throw new FormatException($"the tower has more than {MAX_BLOCKS} blocks");
            var read = new BlockDescription[blocks.GetArrayLength()];
            var b = 0;
            // The index on the left is evaluated before b++ on the right, so the first block goes
            // to read[0] and is named ".blocks[0]". Splitting the line must keep that order.
            foreach (var block in blocks.EnumerateArray()) read[b] = ReadBlock(block, where + ".blocks[" + b++ + "]");
            plan.floors[f++].blocks = read;
        }
        // Single floors may be empty, but not the whole tower. This also stops a plan with no
        // floors before the range below could become 1 … 0.
        if (total == 0) throw new FormatException("the tower has no blocks");
        plan.playableFloorCount = element.TryGetProperty("playableFloorCount", out var playable)
            ? Integer(playable, "towerPlan.playableFloorCount", 1, floorCount)
            : floorCount;
        // The colours present are worked out from the blocks, whatever the file says.
        plan.ValidateColors();
        return plan;
    }

    private static BlockDescription ReadBlock(JsonElement block, string where)
    {
        if (block.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{where}\" is not an object");
        if (!block.TryGetProperty("position", out var position) || position.ValueKind != JsonValueKind.Object)
            throw new FormatException($"\"{where}.position\" is missing or not an object");
        return new BlockDescription
        {
            position = new Vector3(
                Number(position, "x", 0f, -MAX_HORIZONTAL, MAX_HORIZONTAL, where + ".position.", true),
                Number(position, "y", 0f, 0f, MAX_HEIGHT, where + ".position.", true),
                Number(position, "z", 0f, -MAX_HORIZONTAL, MAX_HORIZONTAL, where + ".position.", true)),
            radius = Number(block, "radius", 0f, 0.01f, MAX_RADIUS, where + ".", true),
            height = Number(block, "height", 0f, 0.01f, MAX_BLOCK_HEIGHT, where + ".", true),
            colorID = block.TryGetProperty("colorID", out var color) ? Integer(color, where + ".colorID", int.MinValue, MAX_COLOR_ID) : 0,
        };
    }

    /// <summary>
    /// The fallback is used only for an absent member and isn't range-checked; a member given as
    /// null is an error. With required set, absence is an error too and the fallback is never
    /// returned.
    /// </summary>
    private static float Number(JsonElement owner, string name, float fallback, float min, float max, string where = "", bool required = false)
    {
        if (!owner.TryGetProperty(name, out var element))
        {
            if (required) throw new FormatException($"\"{where}{name}\" is missing");
            return fallback;
        }
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var value))
            throw new FormatException($"\"{where}{name}\" is not a number");
        // The range is tested after narrowing, so 0.3 in a file becomes the same float as
        // MAX_RADIUS and passes. A double too large for a float, such as 1e39, becomes infinity
        // and is refused.
        var single = (float)value;
        if (!float.IsFinite(single) || single < min || single > max)
            throw new FormatException($"\"{where}{name}\" is {Show(value)}, outside {Show(min)} … {Show(max)}");
        return single;
    }

    /// <summary>
    /// Fractions such as 2.5 and numbers beyond the int range, such as 3000000000, both fail
    /// TryGetInt32 and are reported as not whole. A min of int.MinValue means no lower limit and is
    /// printed as "…".
    /// </summary>
    private static int Integer(JsonElement element, string where, int min, int max)
    {
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
            throw new FormatException($"\"{where}\" is not a whole number");
        if (value < min || value > max)
            throw new FormatException($"\"{where}\" is {value}, outside {(min == int.MinValue ? "…" : min.ToString(CultureInfo.InvariantCulture))} … {max}");
        return value;
    }

    /// <summary>
    /// An absent flag is false, but the string "true", the number 1 and null are errors.
    /// </summary>
    private static bool Flag(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out var element)) return false;
        return element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{name}\" is not true or false"),
        };
    }

    /// <summary>
    /// Six digits hide the noise of a float limit widened to double: 0.3f prints as 0.3, not
    /// 0.300000011920929.
    /// </summary>
    private static string Show(double value) => value.ToString("G6", CultureInfo.InvariantCulture);

    private static string FirstLine(string message)
    {
        var end = message.IndexOf('\n');
        // Trim also removes the carriage return left when the message breaks its lines with
        // "\r\n".
        return (end < 0 ? message : message[..end]).Trim();
    }
}
