using Pelmora.Game.Ui;

namespace Pelmora.Game.Menus;

/// <summary>The arrows and Enter on the desktop: they go to the layer in front when it can be moved through.</summary>
public static class NavigationKeys
{
    public static bool Press(NavigationKey key) => FrontLayers.Front is IKeyNavigable navigable && navigable.Navigate(key);
}
