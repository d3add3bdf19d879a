namespace Pelmora.Game.Gameplay;

/// <summary>
/// Unlocked blocks per colour, in the order the colours entered; a colour whose last block leaves has no
/// entry. A handful of colours at most, so plain lists beat a map and keep the order through removals.
/// </summary>
internal sealed class TowerColorTally
{
    private readonly List<int> colors = new();
    private readonly List<int> counts = new();

    public int Count => colors.Count;

    public int ColorAt(int index) => colors[index];

    public int CountAt(int index) => counts[index];

    public bool Contains(int color) => colors.IndexOf(color) >= 0;

    public void Add(int color)
    {
        var index = colors.IndexOf(color);
        if (index >= 0)
        {
            counts[index]++;
            return;
        }
        colors.Add(color);
        counts.Add(1);
    }

    /// <summary>Takes one block of the colour away; true when that was its last. A colour not in the tally changes nothing.</summary>
    public bool Remove(int color)
    {
        var index = colors.IndexOf(color);
        if (index < 0) return false;
        if (--counts[index] > 0) return false;
        colors.RemoveAt(index);
        counts.RemoveAt(index);
        return true;
    }

    public void Clear()
    {
        colors.Clear();
        counts.Clear();
    }
}
