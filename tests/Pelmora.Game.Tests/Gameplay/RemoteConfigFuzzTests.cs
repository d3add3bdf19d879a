/*
 * Builds a random but repeatable remote configuration from each seed, writes it to the data folder
 * and lets the bot play one level with it in a headless host. The configuration file must exist
 * before the host is created. The loop then steps frame by frame and watches the level number, the
 * balls left and the playing flag; if none of them changes for too long, the run has stalled. An
 * exception anywhere in the run fails the test as well.
 */
using System.Globalization;
using System.Text;
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>
/// Seeded hostile remote configurations, each played by the bot for a short headless run: nothing throws, and the
/// run never stands still (a level that neither ends nor takes a shot for many seconds, no video playing, is stuck).
/// </summary>
public sealed class RemoteConfigFuzzTests : GameTest
{
    /// <summary>
    /// At 60 frames a second this allows 20 seconds of play. Reaching it is no failure, since the
    /// test asks only that the run keeps moving.
    /// </summary>
    private const int FrameBudget = 60 * 20;
    private const int StallFrames = 60 * 8;

    private static readonly string[] Tables =
        ["TOWER_HEIGHT", "PLAYABLE_FLOORS", "BALL_AMOUNT", "PERCENTAGE_TO_DESTROY", "BLOCK_EXPLOSION_EFFECT"];

    /// <summary>
    /// The list mixes values below and above sensible ranges with text that is no number. 1e38
    /// still fits a float, while 1e39 is beyond its largest value.
    /// </summary>
    private static readonly string[] TableValues =
        ["0", "-1", "-3", "1e9", "1e38", "1e39", "NaN", "Infinity", "-Infinity", "0.5", "1", "3", "22", "", "x"];

    /// <summary>
    /// Order matters here: the integer keys draw only from index 5 on, so the whole numbers 3,
    /// 2147483647 and -2147483648 must stay at the end.
    /// </summary>
    private static readonly string[] Numbers = ["0", "-3", "1e308", "-1e308", "0.25", "3", "2147483647", "-2147483648"];

    private static readonly string[] Integers =
        ["I_EXTRA_BALLS_PER_REWARDED_VIDEO", "I_MIN_LETTERS_PER_LEVEL", "I_MAX_LETTERS_PER_LEVEL", "I_LETTERS_START_LEVEL"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_hostile_remote_configuration_neither_throws_nor_stalls_a_run(int seed)
    {
        // The same generator feeds the configuration and then StartLevel, so adding or moving a
        // draw changes what every seed stands for.
        var random = new Random(seed);
        var config = HostileConfiguration(random);
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), config);
        var previousSink = EngineLog.Sink;
        // Warnings about bad values are expected and are dropped here. The sink is shared by the
        // process, so the finally block puts the old one back even after a failure.
        EngineLog.Sink = _ => { };
        try
        {
            using var host = new HeadlessHost(new SessionOptions
            {
                DataFolder = DataFolderPath,
                Seed = seed,
                StartLevel = random.Next(1, 30),
                ServiceStartSeconds = 0f,
                Autoplay = true,
                LevelsToPlay = 1,
            });

            var lastChange = 0;
            var seen = (Level: 0, Balls: -1, Playing: false);
            for (var frame = 0; frame < FrameBudget && !host.Session.Finished; frame++)
            {
                host.Run(1);
                var level = LevelEvents.GetCurrentLevel();
                // Without a current level the tuple falls back to 0 and -1, so a run that never
                // gets a level also counts as standing still.
                var now = (level?.level ?? 0, level?.ballsLeft ?? -1, Neuron.IsPlaying());
                // A rewarded video plays for seconds on end; watching it is not standing still.
                if (now != seen || host.Session.Kit.Advertising.Showing != null)
                {
                    seen = now;
                    lastChange = frame;
                }
                Assert.True(frame - lastChange < StallFrames, $"the run stood still for {StallFrames / 60} s with {config}");
            }
        }
        finally
        {
            EngineLog.Sink = previousSink;
        }
    }

    private static string HostileConfiguration(Random random)
    {
        var json = new StringBuilder("{");
        void Add(string key, string value)
        {
            // The opening brace is already in the builder, so a length above 1 means that an entry
            // precedes this one.
            if (json.Length > 1) json.Append(',');
            json.Append('"').Append(key).Append("\":").Append(value);
        }

        foreach (var table in Tables)
        {
            if (random.Next(3) == 0) continue;
            // The upper bound is exclusive, so a table gets one or two points, for example levels
            // 1_17 with values NaN_22. Both strings have the same number of entries.
            var points = random.Next(1, 3);
            var levels = points == 1 ? "1" : "1_" + random.Next(2, 40).ToString(CultureInfo.InvariantCulture);
            var values = string.Join('_', Enumerable.Range(0, points).Select(_ => TableValues[random.Next(TableValues.Length)]));
            Add($"S_{table}_TIERS_LEVELS", $"\"{levels}\"");
            Add($"S_{table}_TIERS_VALUES", $"\"{values}\"");
        }
        if (random.Next(2) == 0)
        {
            Add("S_COLOR_AMOUNT_TIERS_LEVELS", "\"1\"");
            // The dash joins a lower and an upper count, and a drawn value may bring its own minus
            // sign, as in -3-22.
            Add("S_COLOR_AMOUNT_TIERS_VALUES", $"\"{TableValues[random.Next(TableValues.Length)]}-{TableValues[random.Next(TableValues.Length)]}\"");
        }
        if (random.Next(2) == 0) Add("F_CAMERA_DISTANCE", Numbers[random.Next(Numbers.Length)]);
        foreach (var key in Integers)
            if (random.Next(2) == 0) Add(key, Numbers[random.Next(5, Numbers.Length)]);
        return json.Append('}').ToString();
    }
}
