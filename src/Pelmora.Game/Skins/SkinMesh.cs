using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Skins;

/// <summary>
/// A skin's model in two meshes: the body, drawn with the loaded ball's tinted material, and the accents, drawn
/// in their own fixed colours, centred as the ball is. The launcher wears the same two seated in the cannon's
/// mouth instead (<see cref="SeatedBody"/>, <see cref="SeatedAccents"/>). All are named as the skin.
/// </summary>
public sealed record SkinMesh(string Name, Mesh Body, Mesh? Accents, Mesh SeatedBody, Mesh? SeatedAccents)
{
    /// <summary>A model that sits in the mouth as it is, like the plain ball.</summary>
    public SkinMesh(string name, Mesh body, Mesh? accents)
        : this(name, body, accents, body, accents)
    {
    }
}
