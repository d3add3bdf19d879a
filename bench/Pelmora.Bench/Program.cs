/*
 * Prepares the session and the physics step pool, then hands over to the benchmark or tour named
 * by the first argument and returns its result as the exit code.
 */
using Pelmora.Bench;
using Pelmora.Bench.Balance;
using Pelmora.Engine;
using Pelmora.Desktop;
using Pelmora.Engine.Physics;

Session.Begin();

// The physics step pool as the game sizes it.
PhysicsWorld.SizeStepPool(DesktopProgram.StepThreads);
// The chosen command gets the arguments after its name: "play --levels 3" passes "--levels" and
// "3". Names are matched by exact case; a missing or unknown one prints the usage and returns 2.
return args.Length > 0 ? args[0] switch
{
    "physics" => PhysicsBench.Run(args[1..]),
    "render" => RenderBench.Run(args[1..]),
    "tower" => TowerBench.Run(args[1..]),
    "play" => PlayBench.Run(args[1..]),
    "art" => ArtBench.Run(args[1..]),
    "menu" => MenuBench.Run(args[1..]),
    "skins" => SkinsBench.Run(args[1..]),
    "levelend" => LevelEndBench.Run(args[1..]),
    "tour" => RewardsTour.Run(args[1..]),
    "screens" => ScreensTour.Run(args[1..]),
    "sound" => SoundBench.Run(args[1..]),
    "looks" => LooksTour.Run(args[1..]),
    "stranded" => StrandedPickupShots.Run(args[1..]),
    "balance" => BalanceBench.Run(args[1..]),
    BalanceWorker.Command => BalanceWorker.Run(args[1..]),
    _ => Usage(),
} : Usage();

static int Usage()
{
    Console.Error.WriteLine("usage: Pelmora.Bench physics|render|tower|play|art|menu|skins|levelend|tour|screens|sound|looks|stranded|balance [options]");
    return 2;
}
