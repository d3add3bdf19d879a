using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Autoplay;

/// <summary>
/// The bot's answer to whatever stands in front of play: it asks the front layer which buttons a player could
/// press now, picks one from the seeded random source and taps it through the pointer, as a finger would.
/// It knows no popup by name. Times are real seconds, so a layer shown while the game is paused is answered too.
/// A press that only went round back to the same offer is not made again while there is another (<see cref="RoundTrips"/>).
/// </summary>
internal sealed class LayerAnswerer
{
    /// <summary>Real seconds the bot looks at a layer before it presses.</summary>
    public const float THINK_SECONDS = 0.35f;

    /// <summary>Real seconds before it presses again when the layer is still in front.</summary>
    public const float RETRY_SECONDS = 1f;

    // Where on a button the bot may touch, as fractions of its rectangle: the middle first.
    private static readonly Vector2[] touchSpots = [new(0.5f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f), new(0.3f, 0.5f), new(0.7f, 0.5f)];

    private readonly List<Button> choices = new();
    private readonly List<Button> candidates = new();
    private readonly List<Button> lastPressedFrom = new();
    private readonly RoundTrips roundTrips = new();
    private IFrontLayer? seen;
    private float pressAt;

    /// <summary>The layer seen last and the buttons it offered, for the stall report.</summary>
    public string Describe(IFrontLayer front)
    {
        choices.Clear();
        front.CollectChoices(choices);
        return $"{front.GetType().Name} offering {choices.Count} button(s)";
    }

    /// <summary>
    /// Taps one of the front layer's choices when it is time. True when that press is progress: a new layer,
    /// or a layer whose choices changed since the last press (a button that did nothing is not).
    /// </summary>
    public bool Answer(IFrontLayer front, BotFinger finger, int holdFrames)
    {
        var now = Clock.UnscaledTime;
        var progress = false;
        roundTrips.Look(front);
        if (!ReferenceEquals(front, seen))
        {
            seen = front;
            lastPressedFrom.Clear();
            pressAt = now + THINK_SECONDS;
            progress = true;
        }
        if (now < pressAt) return progress;

        choices.Clear();
        front.CollectChoices(choices);
        for (var k = choices.Count - 1; k >= 0; k--)
            if (!TryTouchPoint(choices[k], out _)) choices.RemoveAt(k);
        if (choices.Count == 0) return progress;

        roundTrips.Choose(front, choices, candidates);
        var pick = candidates[Device.Random.Range(0, candidates.Count)];
        TryTouchPoint(pick, out var pixel);
        finger.Tap(pixel, holdFrames);
        roundTrips.Pressed(front, choices, pick);
        pressAt = now + RETRY_SECONDS;
        if (!SameButtons(choices, lastPressedFrom)) progress = true;
        lastPressedFrom.Clear();
        lastPressedFrom.AddRange(choices);
        return progress;
    }

    /// <summary>Play is in front again: the next layer is a new one, even if it is the same popup.</summary>
    public void Forget()
    {
        seen = null;
        roundTrips.Forget();
    }

    /// <summary>A pixel of the button's rectangle where a press reaches that button and nothing drawn over it.</summary>
    public static bool TryTouchPoint(Button button, out Vector2 pixel)
    {
        pixel = default;
        if (button == null || button.IsDestroyed || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        var rect = RectTransform.Of(button.GameObject).ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        for (var k = 0; k < touchSpots.Length; k++)
        {
            var spot = new Vector2(rect.X + touchSpots[k].X * rect.Width, rect.Y + touchSpots[k].Y * rect.Height);
            if (spot.X < 0f || spot.Y < 0f || spot.X >= Device.ScreenWidth || spot.Y >= Device.ScreenHeight) continue;
            if (!Reaches(InterfaceSystem.Raycast(spot), button.GameObject)) continue;
            pixel = spot;
            return true;
        }
        return false;
    }

    private static bool Reaches(GameObject? hit, GameObject target)
    {
        for (var node = hit?.Transform; node != null; node = node.Parent)
            if (node.GameObject == target) return true;
        return false;
    }

    internal static bool SameButtons(List<Button> a, List<Button> b)
    {
        if (a.Count != b.Count) return false;
        for (var k = 0; k < a.Count; k++)
            if (!b.Contains(a[k])) return false;
        return true;
    }
}
