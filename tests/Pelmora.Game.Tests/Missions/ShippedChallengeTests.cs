using Pelmora.ChallengeForge;
using Pelmora.Engine;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Missions;

namespace Pelmora.Game.Tests.Missions;

/// <summary>Our challenge files: well formed, written from their recipes, varied, and each one won by the bot with its own balls.</summary>
public sealed class ShippedChallengeTests : GameTest
{
    /// <summary>
    /// The compiler fills in the path of this source file, so call it without an argument. Three
    /// folders up from Missions is the root that holds both tests and src; moving this file means
    /// changing the relative path.
    /// </summary>
    private static string ContentFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Pelmora.Game/content/challenges"));

    [Fact]
    public void Every_file_loads_strictly_and_the_list_holds_every_kind_of_level()
    {
        TextResources.AddAssembly(typeof(Challenge).Assembly);
        var challenges = ChallengeBank.Challenges;

        Assert.True(challenges.Count >= 30);
        // The numbers must run from 1 without a gap or a repeat.
        Assert.Equal(Enumerable.Range(1, challenges.Count), challenges.Select(c => c.index));
        Assert.Contains(challenges, c => c.paintMode);
        Assert.Contains(challenges, c => c.noNextBall);
        Assert.Contains(challenges, c => c.balls.Any(b => b < 0) && c.bombExplosionRadius > 0f);
        Assert.Contains(challenges, c => c.towerPlan.floors.Any(f => f.blocks.Any(b => b.colorID < 0)));
        // Compares against the whole enum, so a new TowerShape fails here until a recipe uses it.
        Assert.Equal(Enum.GetValues<TowerShape>().Order(), Recipes.All.Select(r => r.Shape).Distinct().Order());
        foreach (var challenge in challenges)
        {
            var blocks = challenge.towerPlan.floors.Sum(f => f.blocks.Length);
            Assert.InRange(blocks, 1, ChallengeFile.MAX_BLOCKS);
            Assert.NotEmpty(challenge.towerPlan.colors);
        }
    }

    [Fact]
    public void The_files_are_what_their_recipes_write()
    {
        var folder = ContentFolder();
        // Catches a file whose recipe was removed, which the loop below would not visit.
        Assert.Equal(Recipes.All.Length, Directory.GetFiles(folder, "*.json").Length);
        for (var k = 0; k < Recipes.All.Length; k++)
            Assert.True(ChallengeWriter.Write(Recipes.All[k]) == File.ReadAllText(Path.Combine(folder, $"challenge_{k + 1}.json")),
                $"challenge_{k + 1}.json is out of date: run the forge's write command");
    }

    [Fact]
    public void Difficulty_rises_through_the_list()
    {
        // Taller towers with more colours, in groups of the same size or smaller, and less slack in the balls.
        var first = Recipes.All.Take(10).ToArray();
        // With fewer than 20 recipes this group would overlap the first ten and the comparison
        // would lose its meaning.
        var last = Recipes.All.Skip(Recipes.All.Length - 10).ToArray();
        Assert.True(last.Average(r => r.Floors) > first.Average(r => r.Floors) + 5);
        Assert.True(last.Count(r => r.NoNextBall) > first.Count(r => r.NoNextBall));
        // Compares the blocks above the playable floors: 20 floors of 10 with 8 playable would
        // give 200 - 80 = 120.
        Assert.True(last.Average(r => r.Floors * r.PerFloor - r.Playable * r.PerFloor) > first.Average(r => r.Floors * r.PerFloor - r.Playable * r.PerFloor));
    }

    [Fact]
    public void The_bot_wins_every_challenge_on_every_seed_with_its_own_balls_and_uses_more_of_them_further_on()
    {
        var seeds = WinnabilityCheck.DefaultSeeds;
        var count = Recipes.All.Length;
        var root = Path.Combine(DataFolderPath, "bot");
        var plays = new (bool Won, int Shots, int Listed, float Seconds)[count * seeds];
        // Each play is a run of its own in a session of its own, so they go side by side; a seed plays the
        // same whatever runs beside it.
        Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) },
            k => plays[k] = InOwnSession(() => WinnabilityCheck.Play(root, k / seeds + 1, k % seeds + 1)));

        var lost = new List<string>();
        var share = new double[count];
        for (var number = 1; number <= count; number++)
        {
            var shots = 0;
            var listed = 0;
            for (var seed = 1; seed <= seeds; seed++)
            {
                var play = plays[(number - 1) * seeds + seed - 1];
                if (!play.Won) lost.Add($"{number} on seed {seed}");
                shots += play.Shots;
                listed += play.Listed;
            }
            share[number - 1] = (double)shots / listed;
        }
        Assert.Empty(lost);
        // About a third of the first challenge's balls, nearly all of the last one's, and more in each third of the list.
        Assert.InRange(share[0], 0.2, 0.5);
        Assert.True(share[^1] > 0.85, $"the bot used {share[^1]:P0} of the last challenge's balls");
        var thirds = share.Chunk(share.Length / 3).Select(c => c.Average()).ToArray();
        Assert.True(thirds[0] < thirds[1] && thirds[1] < thirds[2], string.Join(" < ", thirds.Select(t => t.ToString("P0", System.Globalization.CultureInfo.InvariantCulture))));
    }

    // Runs the work in a fresh session inside a context of its own, so the caller's session stays its own.
    private static T InOwnSession<T>(Func<T> work)
    {
        var context = ExecutionContext.Capture() ?? throw new InvalidOperationException("The context does not flow here.");
        T result = default!;
        ExecutionContext.Run(context, _ =>
        {
            using var session = Session.Begin();
            result = work();
        }, null);
        return result;
    }
}
