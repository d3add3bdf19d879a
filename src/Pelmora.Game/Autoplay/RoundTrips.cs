using Pelmora.Engine.Interface;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Autoplay;

/// <summary>
/// The bot's memory of presses that went round: for each layer still open it keeps the button last pressed
/// there and the buttons offered then. When that layer is in front again after another stood over it (the
/// video a rewarded button plays, say) and offers the very same buttons, the press changed nothing a player
/// could act on; that button is left out from then on while the layer offers anything else, so the bot does
/// not watch video after video in a shop that stays open, where a person would move on. Play in front again
/// forgets it all.
/// </summary>
internal sealed class RoundTrips
{
    // Records kept for reuse, a few made up front: the bot answers offers in play too.
    private const int SparePresses = 4;

    private sealed class Press
    {
        public readonly List<Button> offered = new(8);
        public IFrontLayer layer = null!;
        public Button button = null!;
        public bool covered;
    }

    private readonly List<Press> presses = new();
    private readonly HashSet<Button> wentRound = new();
    private readonly Stack<Press> spare = new(SparePresses);

    public RoundTrips()
    {
        for (var k = 0; k < SparePresses; k++) spare.Push(new Press());
    }

    /// <summary>Notes what is in front now: a layer with a press that is open behind another is covered.</summary>
    public void Look(IFrontLayer front)
    {
        for (var k = presses.Count - 1; k >= 0; k--)
        {
            var press = presses[k];
            if (!press.layer.IsOpen) Release(k);
            else if (!ReferenceEquals(press.layer, front)) press.covered = true;
        }
    }

    /// <summary>The buttons of <paramref name="offered"/> worth a press: all but those that went round, unless only those are left.</summary>
    public void Choose(IFrontLayer front, List<Button> offered, List<Button> candidates)
    {
        var press = Find(front);
        if (press is { covered: true } && LayerAnswerer.SameButtons(offered, press.offered)) wentRound.Add(press.button);
        candidates.Clear();
        for (var k = 0; k < offered.Count; k++)
            if (!wentRound.Contains(offered[k])) candidates.Add(offered[k]);
        if (candidates.Count == 0) candidates.AddRange(offered);
    }

    public void Pressed(IFrontLayer front, List<Button> offered, Button button)
    {
        var press = Find(front);
        if (press == null)
        {
            press = spare.Count > 0 ? spare.Pop() : new Press();
            press.layer = front;
            presses.Add(press);
        }
        press.button = button;
        press.offered.Clear();
        press.offered.AddRange(offered);
        press.covered = false;
    }

    public void Forget()
    {
        for (var k = presses.Count - 1; k >= 0; k--) Release(k);
        wentRound.Clear();
    }

    private void Release(int index)
    {
        var press = presses[index];
        presses.RemoveAt(index);
        press.offered.Clear();
        spare.Push(press);
    }

    private Press? Find(IFrontLayer front)
    {
        for (var k = 0; k < presses.Count; k++)
            if (ReferenceEquals(presses[k].layer, front)) return presses[k];
        return null;
    }
}
