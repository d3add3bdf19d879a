using Pelmora.ChallengeForge;
using Pelmora.Engine;

Session.Begin();

// Writes our challenge files from their recipes, or proves each one winnable by letting the bot play it.
var command = args.Length > 0 ? args[0] : "";
switch (command)
{
    case "write":
    {
        var folder = args.Length > 1 ? args[1] : "src/Pelmora.Game/content/challenges";
        Directory.CreateDirectory(folder);
        for (var k = 0; k < Recipes.All.Length; k++)
            File.WriteAllText(Path.Combine(folder, $"challenge_{k + 1}.json"), ChallengeWriter.Write(Recipes.All[k]));
        Console.WriteLine($"wrote {Recipes.All.Length} challenges to {folder}");
        return 0;
    }
    case "verify":
        return WinnabilityCheck.Run(args.Skip(1).ToArray());
    default:
        Console.Error.WriteLine("usage: Pelmora.ChallengeForge write [FOLDER] | verify [--seeds N (default 5, every one must be won)] [--from A] [--to B]");
        return 2;
}
