using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// One reel of the machine: a strip of symbols seen through a window three symbols high. A spin waits its
/// start delay, scrolls a number of loops of random symbols, then eases onto the chosen stop with a small
/// overshoot, and reports when it has stopped. Four symbol images are reused for every position.
/// </summary>
public sealed class SlotMachineReel : Component
{
    public const int VISIBLE = 3;

    /// <summary>Symbols passing per loop of the looping scroll.</summary>
    public const int SYMBOLS_PER_LOOP = 7;

    /// <summary>Symbols a second at full speed.</summary>
    public const float SPEED = 16f;

    /// <summary>Seconds of the ending scroll onto the stop.</summary>
    public const float ENDING_SECONDS = 0.55f;

    // A symbol is fully seen up to a cell and a bit from the middle row and gone by this many cells.
    private const float FADE_END = 1.7f;
    private const float FADE_SPAN = 0.5f;

    /// <summary>What the builder made: the symbol images, one more than the window shows.</summary>
    public sealed record Parts(Image[] Cells);

    // Chosen by the builder: the height of a symbol's cell.
    public float cellHeight;

    private Parts parts = null!;

    private readonly List<string> strip = new();
    private float position;
    private float startAt;
    private float loopEndsAt;
    private float endsAt;
    private float loopEndPosition;
    private float finalPosition;
    private bool spinning;
    private Action? stopped;

    public bool IsSpinning => spinning;

    /// <summary>Keeps the built parts; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
    }

    /// <summary>The ids on the window now, top to bottom.</summary>
    public IReadOnlyList<string> Showing => [At(2), At(1), At(0)];

    /// <summary>Shows a stop at rest (ids top to bottom).</summary>
    public void Show(IReadOnlyList<string> topToBottom)
    {
        strip.Clear();
        AddTopToBottom(topToBottom);
        position = 0f;
        spinning = false;
        Draw();
    }

    /// <summary>Spins onto a stop (ids top to bottom) and calls back once it rests there.</summary>
    public void Spin(IReadOnlyList<string> topToBottom, float startDelay, int loops, Action onStopped)
    {
        var current = Showing;
        strip.Clear();
        AddTopToBottom(current);
        var random = loops * SYMBOLS_PER_LOOP;
        for (var i = 0; i < random; i++)
            strip.Add(SlotMachineContent.SymbolIds[Device.Random.Range(0, SlotMachineContent.SymbolIds.Length)]);
        AddTopToBottom(topToBottom);
        position = 0f;
        loopEndPosition = random - 1.5f;
        finalPosition = random + VISIBLE;
        startAt = Clock.UnscaledTime + startDelay;
        loopEndsAt = startAt + Math.Max(0f, loopEndPosition) / SPEED;
        endsAt = loopEndsAt + ENDING_SECONDS;
        stopped = onStopped;
        spinning = true;
    }

    protected override void Update()
    {
        if (!spinning) return;
        var now = Clock.UnscaledTime;
        if (now < startAt) return;
        if (now < loopEndsAt) position = (now - startAt) * SPEED;
        else if (now < endsAt)
        {
            var k = (now - loopEndsAt) / ENDING_SECONDS;
            position = loopEndPosition + (finalPosition - loopEndPosition) * EaseOutBack(k);
        }
        else
        {
            position = finalPosition;
            spinning = false;
            Draw();
            var callback = stopped;
            stopped = null;
            callback?.Invoke();
            return;
        }
        Draw();
    }

    // Strip index j sits (j - position - 1) cells above the middle row, so the strip runs downwards as position grows.
    private void Draw()
    {
        var cells = parts.Cells;
        var first = (int)MathF.Floor(position);
        for (var k = 0; k < cells.Length; k++)
        {
            var j = first + k;
            var cell = cells[k];
            cell.Sprite = UiKit.Art(SlotMachineContent.IconOf(At(j)), cellHeight * 0.8f);
            var y = (j - position - 1f) * cellHeight;
            cell.RectTransform.AnchoredPosition = new Vector2(0f, y);
            // Symbols fade as they scroll past the window's edge, so none shows outside it.
            cell.Color = Color.White.WithAlpha(Math.Clamp((FADE_END * cellHeight - MathF.Abs(y)) / (FADE_SPAN * cellHeight), 0f, 1f));
        }
    }

    private string At(int index) => index >= 0 && index < strip.Count ? strip[index] : "";

    private void AddTopToBottom(IReadOnlyList<string> topToBottom)
    {
        for (var i = VISIBLE - 1; i >= 0; i--) strip.Add(i < topToBottom.Count ? topToBottom[i] : "");
    }

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.2f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
