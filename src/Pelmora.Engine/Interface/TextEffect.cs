namespace Pelmora.Engine.Interface;

/// <summary>An extra copy of a text drawn behind it for legibility over busy backgrounds.</summary>
public enum TextEffect
{
    None,

    /// <summary>One copy offset by the effect distance.</summary>
    Shadow,

    /// <summary>Four copies offset diagonally by the effect distance.</summary>
    Outline,
}
