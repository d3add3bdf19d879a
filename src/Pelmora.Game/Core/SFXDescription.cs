using Pelmora.Engine.Audio;

namespace Pelmora.Game.Core;

/// <summary>One entry of the sound bank: the clip an identifier plays and how it may be played.</summary>
public sealed class SFXDescription
{
    public string identifier = "";

    /// <summary>The sound; null when the bank names a clip that does not exist (the identifier then stays silent).</summary>
    public AudioClip? clip;

    /// <summary>The clip repeats until stopped.</summary>
    public bool looped;

    /// <summary>One shared instance for this identifier instead of a pool; only such sounds can be stopped by name.</summary>
    public bool unique;

    /// <summary>At most this many instances active at once; 0 = no limit.</summary>
    public int maxSimultaneous;

    /// <summary>The instance's volume, 0..1.</summary>
    public float volumeMultiplier = 1f;

    /// <summary>Which volume of the mixer it follows: music, effects or the interface's taps.</summary>
    public AudioGroup group = AudioGroup.Effects;

    /// <summary>Shortest time between two plays, in game seconds.</summary>
    public float replayInterval = SFX.REPLAY_INTERVAL;
}
