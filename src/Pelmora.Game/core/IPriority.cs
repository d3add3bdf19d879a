/*
 * Declares the contracts for ordering listeners and returning components for reuse.
 */
namespace Pelmora.Game;

public interface IPriority
{
    int GetPriority();
}

public interface IRecyclable
{
    void Kill();
}
