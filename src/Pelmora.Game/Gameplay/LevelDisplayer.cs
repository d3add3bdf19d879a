using System.Globalization;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>The level title: "LEVEL 12" in endless play, "CHALLENGE 4" on a challenge.</summary>
public sealed class LevelDisplayer : Singleton<LevelDisplayer>, IRefreshListener
{
    public const string ENDLESS_FORMATTER = "LEVEL {0}";
    public const string CHALLENGE_FORMATTER = "CHALLENGE {0}";

    /// <summary>What the builder made: the title label.</summary>
    public sealed record Parts(TranslatedText Text);

    private Parts? parts;

    /// <summary>The label, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    private TranslatedText? Text => parts?.Text;

    void IRefreshListener.OnRefresh(Level level)
    {
        if (Text == null) return;
        var format = level.IsChallenge ? CHALLENGE_FORMATTER : ENDLESS_FORMATTER;
        Text.Value = string.Format(CultureInfo.InvariantCulture, format, level.level);
    }
}
