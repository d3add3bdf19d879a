namespace Pelmora.Game;

/// <summary>A hand-made challenge level: its balls in order, the share to clear and its rule switches.</summary>
public partial class Challenge
{
    public int index;
    public bool finished;
    public int[] balls = Array.Empty<int>();
    public float percentToClean = 0.9f;
    public float explodeEffectRadius = 0.02f;
    public bool paintMode;
    public bool noNextBall;
    public float bombExplosionForce;
    public float bombExplosionRadius;
}
