namespace Pelmora.Engine.Audio;

/// <summary>What a sound is for; each group has its own volume in the <see cref="AudioMixer"/>.</summary>
public enum AudioGroup
{
    Effects = 0,
    Music = 1,
    Interface = 2,
}
