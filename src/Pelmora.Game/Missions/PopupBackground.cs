using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game.Missions;

/// <summary>The dimmed backdrop behind a popup: a press anywhere on it raises <see cref="onTap"/> (the missions panel closes on it).</summary>
public sealed class PopupBackground : Component, IPointerDownHandler
{
    public readonly UiEvent onTap = new();

    public void OnPointerDown(PointerEvent pointer) => onTap.Invoke();
}
