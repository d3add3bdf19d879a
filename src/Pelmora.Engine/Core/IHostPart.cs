namespace Pelmora.Engine;

/// <summary>
/// Marks a session part that belongs to the host rather than to one run of the game: the platform facts,
/// the output device, whether the host draws pictures, the text content registered at start-up. A host sets
/// these up before the game starts, and the
/// engine reset at the start of a run keeps them; only the end of the session drops them.
/// </summary>
public interface IHostPart
{
}
