using System.Text.Json;

namespace Pelmora.Game.Hosting;

/// <summary>How one played level went, as <see cref="LevelReport"/> writes it: one JSON object a line.</summary>
public sealed class LevelFigures
{
    public const string ENDLESS = "level";
    public const string CHALLENGE = "challenge";

    public LevelFigures(string kind, int number, int seed, int ballsListed)
    {
        Kind = kind;
        Number = number;
        Seed = seed;
        BallsListed = ballsListed;
    }

    /// <summary><see cref="ENDLESS"/> or <see cref="CHALLENGE"/>.</summary>
    public string Kind { get; }

    public int Number { get; }
    public int Seed { get; }

    /// <summary>The balls the level gave at its start: the ball table's count, or the challenge's list.</summary>
    public int BallsListed { get; }

    public bool Won { get; set; }

    /// <summary>Balls shot, the continue offer's included.</summary>
    public int BallsUsed { get; set; }

    /// <summary>Balls the continue offer added.</summary>
    public int ExtraBalls { get; set; }

    /// <summary>Game seconds from the first shot to the level's end.</summary>
    public float Seconds { get; set; }

    public int BlocksCleared { get; set; }
    public int BlocksPlaced { get; set; }

    /// <summary>Change of the gem wallet from the level's preparation to the next one's: its page, chests and shop included.</summary>
    public int Gems { get; set; }

    public int Keys { get; set; }
    public int Letters { get; set; }
    public int Interstitials { get; private set; }
    public int RewardedVideos { get; private set; }

    /// <summary>Won with the balls it listed, without the continue offer's.</summary>
    public bool WonOnListedBalls => Won && ExtraBalls == 0;

    public void CountInterstitial() => Interstitials++;

    public void CountRewarded() => RewardedVideos++;

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("kind", Kind);
            json.WriteNumber("number", Number);
            json.WriteNumber("seed", Seed);
            json.WriteBoolean("won", Won);
            json.WriteNumber("ballsUsed", BallsUsed);
            json.WriteNumber("ballsListed", BallsListed);
            json.WriteNumber("extraBalls", ExtraBalls);
            json.WriteNumber("seconds", Math.Round(Seconds, 2));
            json.WriteNumber("blocksCleared", BlocksCleared);
            json.WriteNumber("blocksPlaced", BlocksPlaced);
            json.WriteNumber("gems", Gems);
            json.WriteNumber("keys", Keys);
            json.WriteNumber("letters", Letters);
            json.WriteNumber("interstitials", Interstitials);
            json.WriteNumber("rewardedVideos", RewardedVideos);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a line written by <see cref="ToJson"/>; null, with the reason, for anything else.</summary>
    public static LevelFigures? Parse(string line, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var kind = root.GetProperty("kind").GetString();
            if (kind is not (ENDLESS or CHALLENGE))
            {
                error = $"unknown kind \"{kind}\"";
                return null;
            }
            var figures = new LevelFigures(kind, root.GetProperty("number").GetInt32(), root.GetProperty("seed").GetInt32(), root.GetProperty("ballsListed").GetInt32())
            {
                Won = root.GetProperty("won").GetBoolean(),
                BallsUsed = root.GetProperty("ballsUsed").GetInt32(),
                ExtraBalls = root.GetProperty("extraBalls").GetInt32(),
                Seconds = root.GetProperty("seconds").GetSingle(),
                BlocksCleared = root.GetProperty("blocksCleared").GetInt32(),
                BlocksPlaced = root.GetProperty("blocksPlaced").GetInt32(),
                Gems = root.GetProperty("gems").GetInt32(),
                Keys = root.GetProperty("keys").GetInt32(),
                Letters = root.GetProperty("letters").GetInt32(),
                Interstitials = root.GetProperty("interstitials").GetInt32(),
                RewardedVideos = root.GetProperty("rewardedVideos").GetInt32(),
            };
            return figures;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }
}
