using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The circular countdown after the last ball: a ring that empties, then calls back once. The launcher
/// runs it while the last ball flies and stops it when the level ends first.
/// </summary>
public sealed class Chrono : Singleton<Chrono>
{
    /// <summary>
    /// What the builder made: the group that shows and fades the countdown as a whole, and the radially filled
    /// ring whose fill is the time left.
    /// </summary>
    public sealed record Parts(CanvasGroup CanvasGroup, Image Image);

    private Parts? parts;

    /// <summary>The group and the ring, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    private CanvasGroup? CanvasGroup => parts?.CanvasGroup;
    private Image? Image => parts?.Image;

    // A countdown of no time still ends on the next frame.
    private const float ShortestRun = 0.001f;

    internal float timer;
    internal float speed;
    internal bool running;

    private readonly Animatronic.Value appear;
    private Action? callback;

    public Chrono()
    {
        appear = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, ShowAppearance);
    }

    /// <summary>The share of the time still left, 1 to 0.</summary>
    public float TimeLeft => timer;

    /// <summary>
    /// Counts down <paramref name="seconds"/> and then calls <paramref name="onFinished"/>; without a
    /// countdown in the scene the call comes at once.
    /// </summary>
    public static void Run(float seconds, Action? onFinished)
    {
        if (Exists) i.Begin(seconds, onFinished);
        else onFinished?.Invoke();
    }

    /// <summary>Ends a running countdown without its call.</summary>
    public static void Stop()
    {
        if (!Exists || !i.running) return;
        i.running = false;
        i.callback = null;
        i.appear.PlayBackward(false);
    }

    protected override void Start() => ShowAppearance(0f);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        appear.Stop();
    }

    protected override void Update()
    {
        if (!running) return;
        timer -= speed * Clock.DeltaTime;
        if (timer <= 0f)
        {
            timer = 0f;
            running = false;
            appear.PlayBackward(false);
            ShowFill();
            var finished = callback;
            callback = null;
            finished?.Invoke();
            return;
        }
        ShowFill();
    }

    private void Begin(float seconds, Action? onFinished)
    {
        callback = onFinished;
        appear.PlayForward(false);
        timer = 1f;
        speed = 1f / Math.Max(seconds, ShortestRun);
        running = true;
        ShowFill();
    }

    private void ShowFill()
    {
        if (Image != null) Image.FillAmount = timer;
    }

    private void ShowAppearance(float v)
    {
        Transform.LocalScale = new Vector3(v, v, 1f);
        if (CanvasGroup != null) CanvasGroup.Alpha = v == 0f ? 0f : 1f;
    }
}
