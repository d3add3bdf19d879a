using System.Text.Json;
using Pelmora.Engine;
using Pelmora.Engine.Audio;
using Pelmora.Game.Core.Audio;

namespace Pelmora.Game.Core;

/// <summary>
/// The sound bank: which clip, looping, sharing, limit and volume belong to each sound identifier. Read
/// from the text resource "SFXBank" (a JSON object with an "items" array); each entry names one of the
/// synthesised clips. A missing or malformed resource gives an empty bank, and a malformed entry is
/// skipped, so the game then plays nothing for those identifiers instead of failing.
/// </summary>
public sealed class SFXBank
{
    public const string RESOURCE_NAME = "SFXBank";

    public SFXDescription[] items = Array.Empty<SFXDescription>();

    private Dictionary<string, SFXDescription>? identifierToItem;

    /// <summary>The entry of an identifier, or null when the bank has none. The first entry of an identifier wins.</summary>
    public SFXDescription? Find(string identifier)
    {
        if (identifierToItem == null)
        {
            identifierToItem = new Dictionary<string, SFXDescription>(items.Length, StringComparer.Ordinal);
            foreach (var item in items) identifierToItem.TryAdd(item.identifier, item);
        }
        return identifierToItem.TryGetValue(identifier, out var found) ? found : null;
    }

    public static SFXBank Load() => Parse(TextResources.Load(RESOURCE_NAME));

    public static SFXBank Parse(string? json)
    {
        var bank = new SFXBank();
        if (string.IsNullOrWhiteSpace(json)) return bank;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("items", out var list)
                || list.ValueKind != JsonValueKind.Array)
                return bank;
            var items = new List<SFXDescription>();
            foreach (var entry in list.EnumerateArray())
            {
                var item = Read(entry);
                if (item != null) items.Add(item);
            }
            bank.items = items.ToArray();
        }
        catch (JsonException)
        {
            // A damaged bank leaves the game silent rather than broken.
        }
        return bank;
    }

    private static SFXDescription? Read(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) return null;
        var identifier = Text(entry, "identifier");
        if (string.IsNullOrEmpty(identifier)) return null;
        var clipName = Text(entry, "clip");
        return new SFXDescription
        {
            identifier = identifier,
            clip = clipName == null ? null : SoundLibrary.Get(clipName),
            looped = Flag(entry, "looped"),
            unique = Flag(entry, "unique"),
            maxSimultaneous = Number(entry, "maxSimultaneous") is { } max ? (int)Math.Clamp(max, 0, int.MaxValue) : 0,
            volumeMultiplier = Number(entry, "volumeMultiplier") is { } volume ? (float)Math.Clamp(volume, 0, 1) : 1f,
            group = Group(Text(entry, "group")),
            replayInterval = Number(entry, "replayInterval") is { } interval ? (float)Math.Clamp(interval, 0, 10) : SFX.REPLAY_INTERVAL,
        };
    }

    /// <summary>"music", "interface" or "effects"; anything else is an effect.</summary>
    private static AudioGroup Group(string? name) => name?.ToLowerInvariant() switch
    {
        "music" => AudioGroup.Music,
        "interface" => AudioGroup.Interface,
        _ => AudioGroup.Effects,
    };

    private static string? Text(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static double? Number(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number)
            && double.IsFinite(number)
            ? number
            : null;

    private static bool Flag(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;
}
