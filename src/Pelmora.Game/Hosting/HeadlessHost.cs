namespace Pelmora.Game.Hosting;

/// <summary>The frame loop without a window: every frame advances exactly one fixed step of game time.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(SessionOptions options) => Session = GameSession.Start(options);

    public GameSession Session { get; }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Session.Frame(FrameSeconds);
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Session.Frame(FrameSeconds);
        }
        return condition();
    }

    public void Dispose() => Session.Dispose();
}
