/*
 * Declares two independent contracts, each a single method without arguments.
 */
namespace Pelmora.Game.Core;

public interface IPriority
{
    int GetPriority();
}

public interface IRecyclable
{
    void Kill();
}
