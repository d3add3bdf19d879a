/*
 * Feeds player-made challenge files to PlayerChallenges.Load and ChallengeBank, and checks which
 * ones are accepted and what is logged about the rest. Each test points EngineLog.Sink at a list,
 * writes files below its data folder, loads them, and compares challenge indexes and log lines.
 * The sink has to be swapped before the load, because the lines are gathered while it runs. File
 * and Block build JSON that is valid by default, so a case can spoil one value and be refused for
 * that value alone.
 */
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Missions;

namespace Pelmora.Game.Tests.Missions;

/// <summary>Challenge files the player drops into the data folder: the good ones join after ours, each bad one is skipped with one line.</summary>
public sealed class PlayerChallengeTests : GameTest
{
    /// <summary>
    /// Given to Load as the count of the game's own challenges: 12 then belongs to the game and 31
    /// is free for a player.
    /// </summary>
    private const int Shipped = 30;

    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the sink as it stood
    /// before GameTest set anything up.
    /// </summary>
    private readonly Action<string> previousSink = EngineLog.Sink;

    public override void Dispose()
    {
        // Put back before the base teardown, so that anything logged there no longer lands in a
        // finished test's list.
        EngineLog.Sink = previousSink;
        base.Dispose();
    }

    /// <summary>
    /// The values are strings pasted in as they are, so a case can write a number that a float
    /// could not hold, such as 1e39.
    /// </summary>
    private static string Block(string x = "0.3", string y = "0.09", string radius = "0.07", string color = "2") =>
        $"{{\"position\": {{\"x\": {x}, \"y\": {y}, \"z\": 0}}, \"radius\": {radius}, \"height\": 0.18, \"colorID\": {color}}}";

    /// <summary>
    /// The extra text goes in front of "towerPlan" and must bring its own trailing comma. Empty
    /// blocks means one default block, so the case of a tower without blocks writes its JSON by
    /// hand. Within this class the name hides System.IO.File, which is why that one is spelled out
    /// in full.
    /// </summary>
    private static string File(string balls = "[2, 2]", string blocks = "", string extra = "") =>
        $"{{\"balls\": {balls}, {extra}\"towerPlan\": {{\"floorHeight\": 0.18, \"floors\": [{{\"blocks\": [{(blocks == "" ? Block() : blocks)}]}}]}}}}";

    private static string ManyBlocks(int count) => string.Join(", ", Enumerable.Repeat(Block(), count));

    /// <summary>
    /// File name, content, and a fragment the log line must contain. Limits are broken by exactly
    /// one: MAX_FLOORS + 1 floors must be reported as 41, which also pins the limit at 40. 1e39 and
    /// 1e300 are valid JSON numbers but lie beyond the float range of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { "challenge_31.json", "{\"balls\": [1, 2", "not valid JSON" },
        { "challenge_31.json", "[1, 2, 3]", "not a JSON object" },
        { "challenge_31.json", File(balls: "\"red\""), "\"balls\" is not an array" },
        { "challenge_31.json", File(balls: "[1, \"2\"]"), "\"balls[1]\" is not a whole number" },
        { "challenge_31.json", File(balls: "[]"), "\"balls\" is empty" },
        { "challenge_31.json", File(extra: "\"percentToClean\": \"most\", "), "\"percentToClean\" is not a number" },
        { "challenge_31.json", File(extra: "\"percentToClean\": NaN, "), "not valid JSON" },
        { "challenge_31.json", File(extra: "\"bombExplosionForce\": 1e300, "), "\"bombExplosionForce\"" },
        { "challenge_31.json", File(extra: "\"paintMode\": 1, "), "\"paintMode\" is not true or false" },
        { "challenge_31.json", File(blocks: Block(x: "1e39")), "position.x\"" },
        { "challenge_31.json", File(blocks: Block(radius: "-1")), "radius\" is -1" },
        { "challenge_31.json", File(blocks: Block(color: "9")), "colorID\" is 9" },
        { "challenge_31.json", "{\"balls\": [1]}", "\"towerPlan\" is missing" },
        { "challenge_31.json", "{\"balls\": [1], \"towerPlan\": {\"floorHeight\": 0.18, \"floors\": [{\"blocks\": []}]}}", "the tower has no blocks" },
        { "challenge_31.json", File(blocks: ManyBlocks(ChallengeFile.MAX_BLOCKS + 1)), "more than 360 blocks" },
        { "challenge_31.json", File(balls: "[" + string.Join(", ", Enumerable.Repeat("1", ChallengeFile.MAX_BALLS + 1)) + "]"), "more than 200" },
        { "challenge_31.json", "{\"balls\": [1], \"towerPlan\": {\"floorHeight\": 0.18, \"floors\": [" + string.Join(", ", Enumerable.Repeat("{\"blocks\": [" + Block() + "]}", ChallengeFile.MAX_FLOORS + 1)) + "]}}", "41 floors, more than 40" },
        { "challenge_31.json", "{\"balls\": [1], \"towerPlan\": {\"floorHeight\": 0.18, \"playableFloorCount\": 3, \"floors\": [{\"blocks\": [" + Block() + "]}]}}", "playableFloorCount\" is 3" },
        { "mychallenge.json", File(), "the name must be" },
        { "challenge_x7.json", File(), "the name must be" },
        { "_32.json", File(), "the name must be" },
        { "challenge_12.json", File(), "belongs to a challenge of the game" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_skipped_with_one_line_naming_it_and_the_reason(string name, string text, string reason)
    {
        var lines = new List<string>();
        EngineLog.Sink = lines.Add;
        WritePlayerFile(name, text);
        // A good file beside the bad one shows that the load carries on after skipping.
        WritePlayerFile("challenge_40.json", File());

        var loaded = PlayerChallenges.Load(DataFolderPath, Shipped);

        Assert.Equal([40], loaded.Select(c => c.index));
        // Fails on no line as well as on two, so a bad file can be neither passed over in silence
        // nor reported twice.
        var line = Assert.Single(lines);
        Assert.Contains(name, line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Good_files_join_after_ours_in_number_order_and_a_taken_number_or_an_oversized_file_is_skipped()
    {
        var lines = new List<string>();
        EngineLog.Sink = lines.Add;
        TextResources.AddAssembly(typeof(Challenge).Assembly);
        // The part before the underscore need not be "challenge", and the unused number 32 leaves
        // a gap that is allowed.
        WritePlayerFile("mine_33.json", File(balls: "[4]"));
        WritePlayerFile("challenge_31.json", File(extra: "\"paintMode\": true, "));
        // Claims 31 as well; the paintMode check below shows that challenge_31.json is the one
        // that kept the number.
        WritePlayerFile("other_31.json", File());
        // Trailing spaces keep the JSON valid while pushing the file past the limit, so only its
        // size can get it refused.
        WritePlayerFile("big_34.json", File() + new string(' ', (int)PlayerChallenges.MAX_FILE_BYTES));
        // The saved progress goes by number, not file name: this key marks the challenge from
        // mine_33.json as finished.
        Data.SetInt("challenge_33", 1);

        Assert.Equal(Shipped + 2, ChallengeBank.Count);
        Assert.Equal(Shipped, ChallengeBank.ShippedCount);
        Assert.Equal([31, 33], ChallengeBank.Challenges.Skip(Shipped).Select(c => c.index));
        Assert.True(ChallengeBank.Find(31)!.paintMode);
        Assert.True(ChallengeBank.Find(33)!.finished);
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Contains("other_31.json") && l.Contains("taken"));
        Assert.Contains(lines, l => l.Contains("big_34.json") && l.Contains("bytes"));
    }

    [Fact]
    public void A_link_is_not_followed()
    {
        var lines = new List<string>();
        EngineLog.Sink = lines.Add;
        // The target is a valid challenge, so being reached through a link is the only ground for
        // skipping it.
        var outside = Path.Combine(DataFolderPath, "elsewhere.json");
        System.IO.File.WriteAllText(outside, File());
        Directory.CreateDirectory(Path.Combine(DataFolderPath, PlayerChallenges.FOLDER));
        System.IO.File.CreateSymbolicLink(Path.Combine(DataFolderPath, PlayerChallenges.FOLDER, "challenge_31.json"), outside);

        Assert.Empty(PlayerChallenges.Load(DataFolderPath, Shipped));
        Assert.Contains("not a regular file", Assert.Single(lines));
    }

    /// <summary>
    /// The first value picks the branch of the switch in the test below; "upper-case ending" has no
    /// branch of its own and takes the default.
    /// </summary>
    public static TheoryData<string, string, string> NotAPlainFile => new()
    {
        { "folder", "challenge_31.json", "a folder" },
        { "link to a folder", "challenge_31.json", "a link" },
        { "link to a device", "challenge_31.json", "a link" },
        { "pipe", "challenge_31.json", "not a regular file" },
        { "upper-case ending", "challenge_31.JSON", "must end in \".json\"" },
        { "a key twice", "challenge_31.json", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(NotAPlainFile))]
    public async Task An_entry_that_is_not_a_plain_challenge_file_is_skipped_with_one_line_and_never_blocks_the_start(string kind, string name, string reason)
    {
        var lines = new List<string>();
        EngineLog.Sink = lines.Add;
        WritePlayerFile("challenge_40.json", File());
        var path = Path.Combine(DataFolderPath, PlayerChallenges.FOLDER, name);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a folder":
                Directory.CreateSymbolicLink(path, DataFolderPath);
                break;
            case "link to a device":
                // Reading this device never reaches an end, so the link must be refused before its
                // content is read.
                System.IO.File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "pipe":
                // Opened for reading, a pipe with no writer would hold the start for ever.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!) mkfifo.WaitForExit();
                break;
            case "a key twice":
                // Both values are valid on their own; only the repeated key makes the file
                // unacceptable.
                WritePlayerFile(name, File(extra: "\"paintMode\": true, \"paintMode\": false, "));
                break;
            default:
                WritePlayerFile(name, File());
                break;
        }

        // A hang fails the test with a timeout instead of holding the run.
        var loaded = await Task.Run(() => PlayerChallenges.Load(DataFolderPath, Shipped)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal([40], loaded.Select(c => c.index));
        var line = Assert.Single(lines);
        Assert.Contains(name, line);
        Assert.Contains(reason, line);
    }

    /// <summary>
    /// Creates the player folder when it is missing and overwrites a file of the same name.
    /// </summary>
    private void WritePlayerFile(string name, string text)
    {
        var folder = Path.Combine(DataFolderPath, PlayerChallenges.FOLDER);
        Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(Path.Combine(folder, name), text);
    }
}
