using System.Collections.Frozen;
namespace Pelmora.Game.Skins;

/// <summary>
/// The skins of the game and their pages, in screen order: three random pages sold for gems (tiers 1 to 3),
/// a page of skins won by watching videos, the skins missions and rewards hand out by name, and the
/// chest room's nine.
/// </summary>
public static class SkinCatalogue
{
    public enum Kind
    {
        Random,
        Rewarded,
        Mission,
    }

    public sealed record Page(string Name, string Title, Kind Kind, int Tier, int OpenPriority, string Border, string[] Skins);

    public const string RARE_PAGE = "Rare";
    public const string EPIC_PAGE = "Epic";
    public const string LEGENDARY_PAGE = "Legendary";
    public const string VIDEO_PAGE = "Videos";
    public const string MISSION_PAGE = "Missions";

    /// <summary>Videos a rewarded skin asks for until the remote value arrives.</summary>
    public const int REWARDED_COUNT_TO_UNLOCK = 3;

    public static readonly Page[] Pages =
    [
        new(RARE_PAGE, "RARE", Kind.Random, 1, 5, "3FA3FF",
            [Skin.DEFAULT_SKIN_NAME, "heart", "star", "cherry", "banana", "carrot", "acorn", "candy", "balloon", "bone", "mushroom", "grape"]),
        new(EPIC_PAGE, "EPIC", Kind.Random, 2, 6, "B36BFF",
            ["cake", "icecream", "Hambuger", "fish", "mouse", "butterfly", "umbrella", "giftbox", "bow"]),
        new(LEGENDARY_PAGE, "LEGENDARY", Kind.Random, 3, 7, "FFB020",
            ["rocket", "ufo", "planet", "airplane", "car", "tank", "train", "ship", "guitar"]),
        new(VIDEO_PAGE, "WATCH VIDEOS", Kind.Rewarded, 0, 3, "35D07F",
            ["skull", "spider", "octopus", "trophy", "jewel", "magnet"]),
        new(MISSION_PAGE, "MISSIONS", Kind.Mission, 0, 2, "FF7A3D",
            ["key", "rose", "shoes", "scissors", "broom", "kettle", "kleenex", "chair", "fan"]),
        new(SkinSet.CHEST_ROOM_PAGE, "CHEST ROOM", Kind.Mission, 0, 1, "FF5FA2",
            ["trumpet", "piano", "bicycle", "scooter", "wheel", "elephant", "ant", "canon", "house"]),
    ];

    private static readonly FrozenDictionary<string, string> displayNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [Skin.DEFAULT_SKIN_NAME] = "Ball",
        ["Hambuger"] = "Hamburger",
        ["icecream"] = "Ice Cream",
        ["giftbox"] = "Gift Box",
        ["canon"] = "Cannon",
        ["ufo"] = "UFO",
        ["kleenex"] = "Tissues",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The name a tile shows: the skin's own with a capital, or its spelled-out form.</summary>
    public static string DisplayName(string skin) =>
        displayNames.TryGetValue(skin, out var shown) ? shown : skin.Length == 0 ? skin : char.ToUpperInvariant(skin[0]) + skin[1..];
}
