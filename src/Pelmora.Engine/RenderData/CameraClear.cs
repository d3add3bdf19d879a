namespace Pelmora.Engine.RenderData;

/// <summary>What a camera paints behind its items.</summary>
public enum CameraClear
{
    /// <summary>The environment's sky gradient.</summary>
    Sky,
    /// <summary>The camera's clear colour.</summary>
    SolidColor,
    /// <summary>Keeps the picture beneath and only resets depth, to draw over earlier cameras.</summary>
    DepthOnly,
}
