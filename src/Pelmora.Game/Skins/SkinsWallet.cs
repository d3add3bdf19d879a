using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Skins;

/// <summary>The gems held, shown on the skins screen, which covers the menu's gem counter while the player spends them.</summary>
public sealed class SkinsWallet : Component
{
    /// <summary>What the builder made: the number's label.</summary>
    public sealed record Parts(Text Label);

    private readonly Action<int> onGemCountChanged;
    private Text label = null!;
    private bool attached;

    public SkinsWallet() => onGemCountChanged = Show;

    public string Shown => label.Value;

    /// <summary>Keeps the label and starts following the wallet; it answers at once when the count is known.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        label = parts.Label;
        GemCounter.RegisterOnGemCountChanged(onGemCountChanged);
    }

    protected override void OnDestroy() => GemCounter.UnregisterOnGemCountChanged(onGemCountChanged);

    private void Show(int gems)
    {
        label.Value = CountText.Of(gems);
    }
}
