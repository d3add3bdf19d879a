using Pelmora.Game.Hosting;

namespace Pelmora.Bench.Balance;

/// <summary>One level or challenge played on one seed: what the game reported, or why it reported nothing.</summary>
internal sealed record BalanceRun(string Kind, int Number, int Seed, LevelFigures? Figures, string? Failure = null)
{
    /// <summary>Won with the balls it listed; a run that failed did not win.</summary>
    public bool Won => Figures?.WonOnListedBalls ?? false;

    /// <summary>Balls shot over balls listed; above 1 when the continue offer's balls were shot too.</summary>
    public double ShareUsed => Figures is { BallsListed: > 0 } f ? (double)f.BallsUsed / f.BallsListed : 1.0;

    public int Ads => Figures == null ? 0 : Figures.Interstitials + Figures.RewardedVideos;
}
