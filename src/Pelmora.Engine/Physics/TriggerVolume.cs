namespace Pelmora.Engine.Physics;

/// <summary>The bodies a trigger overlapped after the last step, and the set being built for this one.</summary>
internal sealed class TriggerVolume
{
    // Room for a few bodies made with the volume, so the first body to pass through (in play) grows no set.
    private const int Room = 4;

    public HashSet<PhysicsBody> Inside { get; private set; } = new(Room);

    public HashSet<PhysicsBody> Next { get; private set; } = new(Room);

    /// <summary>Whether the tracker is currently looking after this volume.</summary>
    public bool Tracked { get; set; }

    /// <summary>Set when the trigger was created, moved, enabled or reshaped: test every candidate, even resting ones.</summary>
    public bool NeedsFullTest { get; set; } = true;

    public void SwapSets()
    {
        (Inside, Next) = (Next, Inside);
        Next.Clear();
    }
}
