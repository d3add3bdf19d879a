using Pelmora.Engine.Graphics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>The room of chests opened by a full key counter, as the level-end page calls it. Nothing is due yet: it closes at once.</summary>
public static class ChestRoom
{
    /// <summary>Opens the room with <paramref name="topReward"/> as its best prize; <paramref name="onClose"/> follows its closing.</summary>
    public static void Show(Sprite? topReward, Action onClose, Action onReward, Camera? targetCanvasCamera) => onClose();
}
