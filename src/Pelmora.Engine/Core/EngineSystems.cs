using Pelmora.Engine.Audio;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;

namespace Pelmora.Engine;

/// <summary>Installs the engine's subsystems into the frame loop once: physics, rendering, audio and the interface.</summary>
public static class EngineSystems
{
    public static void Install()
    {
        PhysicsSystem.Install();
        RenderSystem.Install();
        AudioSystem.Install();
        InterfaceSystem.Install();
    }
}
