namespace ZephraKit;

/// <summary>
/// Simulated inventory of one ad slot: once requested it keeps itself filled, loading for a delay and then
/// finding an ad with the slot's fill rate, or waiting and trying again when none was found.
/// </summary>
internal sealed class AdSlot
{
    private enum State
    {
        Idle,
        Loading,
        Ready,
        Showing,
        WaitingToRetry,
    }

    private readonly AdOptions options;
    private readonly double fillRate;
    private readonly Random random;
    private State state;
    private float timer;

    public AdSlot(AdOptions options, double fillRate, Random random)
    {
        this.options = options;
        this.fillRate = Math.Clamp(fillRate, 0.0, 1.0);
        this.random = random;
    }

    public bool IsReady => state == State.Ready;

    /// <summary>Starts loading unless the slot is already loading, loaded or showing.</summary>
    public void Request()
    {
        if (state == State.Idle) StartLoading();
    }

    public void MarkShowing() => state = State.Showing;

    /// <summary>After a show, the slot loads its next ad.</summary>
    public void Refill() => StartLoading();

    public void Release() => state = State.Idle;

    /// <summary>Advances the loading; true in the tick in which the slot filled.</summary>
    public bool Tick(float deltaSeconds)
    {
        if (state is not (State.Loading or State.WaitingToRetry)) return false;
        timer -= deltaSeconds;
        if (timer > 0f) return false;
        if (state == State.WaitingToRetry)
        {
            StartLoading();
            return false;
        }
        if (random.NextDouble() < fillRate)
        {
            state = State.Ready;
            return true;
        }
        state = State.WaitingToRetry;
        timer = Math.Max(0f, options.RetryDelaySeconds);
        return false;
    }

    private void StartLoading()
    {
        state = State.Loading;
        timer = Math.Max(0f, options.LoadDelaySeconds);
    }
}
