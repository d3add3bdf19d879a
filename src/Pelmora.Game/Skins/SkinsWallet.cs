using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Skins;

/// <summary>The gems held, shown on the skins screen, which covers the menu's gem counter while the player spends them.</summary>
public sealed class SkinsWallet : Component
{
    /// <summary>The number's label (set in the scene).</summary>
    public Text? label;

    private readonly Action<int> onGemCountChanged;

    public SkinsWallet() => onGemCountChanged = Show;

    public string Shown => label?.Value ?? "";

    /// <summary>Starts following the wallet; it answers at once when the count is known.</summary>
    public void Setup() => GemCounter.RegisterOnGemCountChanged(onGemCountChanged);

    protected override void OnDestroy() => GemCounter.UnregisterOnGemCountChanged(onGemCountChanged);

    private void Show(int gems)
    {
        if (label != null) label.Value = CountText.Of(gems);
    }
}
