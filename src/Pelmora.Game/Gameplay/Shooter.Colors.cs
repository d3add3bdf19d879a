using Pelmora.Engine;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

public sealed partial class Shooter
{
    /// <summary>Draws after the first before the next ball may share the loaded ball's colour.</summary>
    public const int MAX_REDRAWS = 10;

    /// <summary>
    /// Loads the next ball: the preview's colour moves into the launcher and the preview draws a new one, told
    /// apart from the loaded colour where the tower allows. <paramref name="notRandom"/> ≥ 0 asks for the
    /// plan's colour at that index. A challenge follows its ball list. False when a bomb was loaded instead.
    /// </summary>
    public bool SelectColor(int notRandom)
    {
        var level = GetCurrentLevel();
        if (level?.challenge != null)
        {
            if (!SelectChallengeColor(level)) return false;
        }
        else
        {
            SelectEndlessColor(notRandom);
        }
        ShowLoadedColor();
        return true;
    }

    /// <summary>The last block of a colour left the tower: a loaded or preview ball of that colour is replaced.</summary>
    public void ChangeColorIfNeeded(int color)
    {
        if (color == currentColor || color == NextBall.i.GetColor()) ForceChangeColor();
    }

    /// <summary>Draws both the loaded and the preview colour anew.</summary>
    public void ForceChangeColor()
    {
        NextBall.i.SetColor(-1, Color.Black);
        SelectColor(-1);
    }

    /// <summary>The colour-blind switch changed: everything tinted by the loaded colour, and the preview, takes the other palette.</summary>
    public void ColorblindChangeColor()
    {
        var preview = NextBall.i;
        if (preview.GetColor() >= 0) preview.SetColor(preview.GetColor(), Tower.GetColor(preview.GetColor()));
        ShowLoadedColor();
    }

    private void ShowLoadedColor()
    {
        var shown = Tower.GetColor(currentColor);
        ColorSelected(shown);
        LoadedMark?.SetColor(currentColor, shown);
    }

    private void SelectEndlessColor(int notRandom)
    {
        var preview = NextBall.i;
        if (preview.GetColor() < 0)
        {
            var first = Tower.SampleColor(notRandom, selectEasiestColor);
            preview.SetColor(first, Tower.GetColor(first));
            notRandom = -1;
        }
        var next = Tower.SampleColor(notRandom, selectEasiestColor);
        for (var k = 0; k < MAX_REDRAWS && next == preview.GetColor(); k++) next = Tower.SampleColor(-1, false);
        currentColor = preview.GetColor();
        preview.SetColor(next, Tower.GetColor(next));
    }

    private bool SelectChallengeColor(Level level)
    {
        level.SampleColorsForChallenge(out var current, out var next);
        if (current < 0)
        {
            SwitchToBomb();
            return false;
        }
        if (!Tower.IsColorAllowed(next)) next = Tower.SampleColor(-1, false);
        if (!Tower.IsColorAllowed(current))
        {
            current = Tower.SampleColor(-1, false);
            for (var k = 0; k < MAX_REDRAWS && current == next; k++) current = Tower.SampleColor(-1, false);
        }
        NextBall.i.SetColor(next, Tower.GetColor(next));
        currentColor = current;
        return true;
    }
}
