using System.Globalization;
using System.Numerics;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The best prize over the chests (of the chest room and of the word reward): a skin's picture, large and
/// centred in the right half of its box, or the gems' picture with their number under it.
/// </summary>
public static class BestPrize
{
    public static readonly Vector2 SkinPosition = new(170f, 0f);
    public const float SkinSize = 190f;
    public static readonly Vector2 GemsPosition = new(170f, 28f);
    public const float GemsSize = 130f;

    public static void Show(Image picture, Text amount, Sprite? skin, Sprite? gem, int gems)
    {
        picture.Sprite = skin ?? gem;
        picture.RectTransform.AnchoredPosition = skin != null ? SkinPosition : GemsPosition;
        picture.RectTransform.SizeDelta = new Vector2(skin != null ? SkinSize : GemsSize);
        amount.GameObject.SetActive(skin == null);
        amount.Value = gems.ToString(CultureInfo.InvariantCulture);
    }
}
