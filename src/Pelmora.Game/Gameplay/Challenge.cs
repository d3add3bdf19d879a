using System.Globalization;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>A hand-made challenge level: its tower, its balls in order, the share to clear and its rule switches.</summary>
public partial class Challenge
{
    public const float DEFAULT_PERCENT_TO_CLEAN = 0.9f;
    public const float DEFAULT_EXPLODE_EFFECT_RADIUS = 0.02f;

    /// <summary>The challenge number, 1 … N, taken from the file's name.</summary>
    public int index;

    /// <summary>The challenge has been won (kept in the save store).</summary>
    public bool finished;

    /// <summary>Colour ids of the balls in shooting order; a negative entry loads a bomb.</summary>
    public int[] balls = Array.Empty<int>();

    public float percentToClean = DEFAULT_PERCENT_TO_CLEAN;

    /// <summary>Extra search radius of block explosions and repaints.</summary>
    public float explodeEffectRadius = DEFAULT_EXPLODE_EFFECT_RADIUS;

    /// <summary>The challenge's ready-made tower; empty until its file is read.</summary>
    public TowerPlan towerPlan = new();

    /// <summary>A ball of another colour repaints; the right colour explodes only once a single colour is left.</summary>
    public bool paintMode;

    /// <summary>No preview of the next ball.</summary>
    public bool noNextBall;

    public float bombExplosionForce;
    public float bombExplosionRadius;

    public bool IsFinished => finished;

    private string SaveKey => string.Format(CultureInfo.InvariantCulture, Data.CHALLENGE_FINISHED_KEY_FORMAT, index);

    /// <summary>Reads whether the challenge was won from the save store.</summary>
    public void LoadData() => finished = Data.GetInt(SaveKey, 0) == 1;

    /// <summary>Forgets the win and writes the save file.</summary>
    public void Reset()
    {
        finished = false;
        Data.SetInt(SaveKey, 0);
        SaveNow();
    }
}
