namespace Pelmora.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum MotionType
{
    /// <summary>Never moves by itself; other bodies rest on it.</summary>
    Static,

    /// <summary>Moves only as the game moves it; pushes dynamic bodies but is never pushed.</summary>
    Kinematic,

    /// <summary>Fully simulated: gravity, forces, contacts.</summary>
    Dynamic,
}
