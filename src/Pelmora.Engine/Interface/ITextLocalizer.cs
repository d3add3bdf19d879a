namespace Pelmora.Engine.Interface;

/// <summary>
/// Turns a label's text, as the game writes it, into the player's language when it is drawn. The game sets
/// one on <see cref="InterfaceSystem.TextLocalizer"/>; without one labels are drawn as written.
/// </summary>
public interface ITextLocalizer
{
    /// <summary>Changes whenever the language does, so labels look their text up again.</summary>
    int Version { get; }

    string Localize(string text);
}
