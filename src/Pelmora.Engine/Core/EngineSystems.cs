using Pelmora.Engine.Audio;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.Interface;

namespace Pelmora.Engine;

/// <summary>Installs the engine's subsystems into the frame loop once a session: physics, audio and the interface (rendering needs no hook).</summary>
public static class EngineSystems
{
    public static void Install()
    {
        PhysicsSystem.Install();
        AudioSystem.Install();
        InterfaceSystem.Install();
    }
}
