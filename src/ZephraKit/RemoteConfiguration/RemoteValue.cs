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
                var isNumber = element.TryGetDouble(out var number) && double.IsFinite(number);
                var isInt = TryGetWhole(element, isNumber, number, out var integer);
                return new RemoteValue(JsonValueKind.Number, false, isInt, integer, isNumber, number, null);
            default:
                return new RemoteValue(element.ValueKind, false, false, 0, false, 0, null);
        }
    }

    /// <summary>
    /// A whole number as an integer: "5.0" reads as 5, and one beyond the integer range (2147483648, 1e308,
    /// 1e400) as the nearest end of it, so the reader can hold it to its own range. A fraction is no integer.
    /// </summary>
    private static bool TryGetWhole(JsonElement element, bool isNumber, double number, out int integer)
    {
        if (element.TryGetInt32(out integer)) return true;
        if (isNumber)
        {
            if (number != Math.Floor(number)) return false;
            integer = (int)Math.Clamp(number, int.MinValue, int.MaxValue);
            return true;
        }
        // Too large for any number type: its sign still says which end it is beyond.
        integer = element.GetRawText().StartsWith('-') ? int.MinValue : int.MaxValue;
        return true;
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
