using System.Globalization;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>The level title: "LEVEL 12" in endless play, "CHALLENGE 4" on a challenge.</summary>
public sealed class LevelDisplayer : Singleton<LevelDisplayer>, IRefreshListener
{
    public const string ENDLESS_FORMATTER = "LEVEL {0}";
    public const string CHALLENGE_FORMATTER = "CHALLENGE {0}";

    /// <summary>The title label (set in the scene).</summary>
    public TranslatedText? text;

    void IRefreshListener.OnRefresh(Level level)
    {
        if (text == null) return;
        var format = level.IsChallenge ? CHALLENGE_FORMATTER : ENDLESS_FORMATTER;
        text.Value = string.Format(CultureInfo.InvariantCulture, format, level.level);
    }
}
