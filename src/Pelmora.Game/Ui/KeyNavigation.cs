namespace Pelmora.Game.Ui;

/// <summary>The keys that move through a screen's controls on the desktop.</summary>
public enum NavigationKey
{
    Up,
    Down,
    Left,
    Right,
    Enter,
}

/// <summary>A front layer whose controls the arrows and Enter move through.</summary>
public interface IKeyNavigable
{
    /// <summary>True when the key did something here.</summary>
    bool Navigate(NavigationKey key);
}
