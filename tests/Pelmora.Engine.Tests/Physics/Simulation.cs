using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests.Physics;

internal static class Simulation
{
    public const float Step = 1f / 60f;

    /// <summary>Steps the world through the given game time at the game's fixed step.</summary>
    public static void Run(PhysicsWorld world, float seconds)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            world.Step(Step);
        }
    }
}
