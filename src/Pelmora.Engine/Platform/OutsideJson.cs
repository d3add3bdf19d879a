using System.Text.Json;

namespace Pelmora.Engine.Platform;

/// <summary>
/// Parses the JSON of a file from outside. Strict about what makes a file ambiguous (a member named twice),
/// so a reader never has to guess which value the player meant.
/// </summary>
public static class OutsideJson
{
    private static readonly JsonDocumentOptions strict = new() { AllowDuplicateProperties = false };

    private static readonly JsonDocumentOptions withComments = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Whether the bytes begin with a UTF-8 byte order mark, which no file the game writes has.</summary>
    public static bool StartsWithByteOrderMark(byte[] bytes) => bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;

    /// <summary>The document, or null with the reason; a UTF-8 byte order mark is allowed.</summary>
    public static JsonDocument? Parse(byte[] bytes, bool allowComments, out string problem)
    {
        var start = StartsWithByteOrderMark(bytes) ? 3 : 0;
        try
        {
            problem = "";
            return JsonDocument.Parse(bytes.AsMemory(start), allowComments ? withComments : strict);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Where, not what: the reader's message quotes the file's text, which may run over many lines.
            problem = e switch
            {
                JsonException { LineNumber: long line } json => $"malformed at line {line + 1}, byte {json.BytePositionInLine + 1}",
                JsonException => "malformed (a name given twice, or text that is not valid Unicode)",
                _ => "not valid text",
            };
            return null;
        }
    }

    /// <summary>The string of an element; false for another kind or text that is not valid Unicode (a lone surrogate).</summary>
    public static bool TryGetString(JsonElement element, out string value)
    {
        value = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            value = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The property's name; false for a name that is not valid Unicode.</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>A whole number that fits 32 bits, written without a fraction or exponent ("7", not "7.0").</summary>
    public static bool TryGetInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    /// <summary>A finite number that fits a float.</summary>
    public static bool TryGetFloat(JsonElement element, out float value)
    {
        value = 0f;
        return element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out value) && float.IsFinite(value);
    }
}
