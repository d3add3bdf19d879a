namespace ZephraKit;

/// <summary>Unscaled seconds the kit has been ticked for; the one time base of all its simulated services.</summary>
internal sealed class KitClock
{
    public double Seconds { get; private set; }

    /// <summary>Advances by a frame's unscaled delta; a negative or non-finite delta counts as zero.</summary>
    public float Advance(float deltaSeconds)
    {
        var delta = float.IsFinite(deltaSeconds) && deltaSeconds > 0f ? deltaSeconds : 0f;
        Seconds += delta;
        return delta;
    }
}
