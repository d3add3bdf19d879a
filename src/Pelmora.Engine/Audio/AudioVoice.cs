namespace Pelmora.Engine.Audio;

/// <summary>A handle to one playing sound. <see cref="None"/> (id 0) never plays.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None;
    public bool IsNone => Id == 0;
}
