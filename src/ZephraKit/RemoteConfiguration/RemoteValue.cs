/*
 * Turns one JSON element into a typed value that no longer needs the element. TryFrom decodes
 * strings itself, because that step can fail, and hands every other kind to From, which has no
 * failure result. Kind, IsInt and IsNumber tell which of the typed properties holds real data; the
 * others stay at false, zero or null.
 */
using System.Text.Json;

namespace ZephraKit;

/// <summary>One value of the configuration file, converted once when the file is read so typed reads allocate nothing.</summary>
internal readonly struct RemoteValue
{
    private RemoteValue(JsonValueKind kind, bool flag, bool isInt, int integer, bool isNumber, double number, string? text)
    {
        Kind = kind;
        Flag = flag;
        IsInt = isInt;
        Integer = integer;
        IsNumber = isNumber;
        Number = number;
        Text = text;
    }

    public JsonValueKind Kind { get; }
    public bool Flag { get; }
    public bool IsInt { get; }
    public int Integer { get; }
    public bool IsNumber { get; }
    public double Number { get; }
    public string? Text { get; }

    public bool IsBool => Kind is JsonValueKind.True or JsonValueKind.False;

    /// <summary>The value of an element; false for a string that is not valid Unicode (a lone surrogate).</summary>
    public static bool TryFrom(JsonElement element, out RemoteValue value)
    {
        value = default;
        if (element.ValueKind == JsonValueKind.String)
        {
            // On failure the caller gets the default value, whose Kind is Undefined and whose Text
            // is null.
            if (!Pelmora.Engine.Platform.OutsideJson.TryGetString(element, out var text)) return false;
            value = new RemoteValue(JsonValueKind.String, false, false, 0, false, 0, text);
            return true;
        }
        value = From(element);
        return true;
    }

    private static RemoteValue From(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.True:
            case JsonValueKind.False:
                return new RemoteValue(element.ValueKind, element.ValueKind == JsonValueKind.True, false, 0, false, 0, null);
            case JsonValueKind.Number:
                // The two flags are independent: 5 sets both, 2.5 and 3000000000 set only
                // IsNumber, and 1e400 sets neither, since it parses to infinity and the finite
                // check rejects it.
                var isInt = element.TryGetInt32(out var integer);
                var isNumber = element.TryGetDouble(out var number) && double.IsFinite(number);
                return new RemoteValue(JsonValueKind.Number, false, isInt, integer, isNumber, number, null);
            default:
                // Null, arrays and objects keep only their kind; their contents are dropped, so
                // Describe can name them but no typed read finds anything.
                return new RemoteValue(element.ValueKind, false, false, 0, false, 0, null);
        }
    }

    /// <summary>What the file holds, in words for a problem report.</summary>
    public string Describe() => Kind switch
    {
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Number when IsInt => "an integer",
        JsonValueKind.Number when IsNumber => "a number",
        JsonValueKind.Number => "a number out of range",
        JsonValueKind.String => "a string",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}
