using Pelmora.Engine.Rendering;

namespace Pelmora.Game.Skins;

/// <summary>
/// A skin's model in two meshes: the body, drawn with the loaded ball's tinted material, and the accents, drawn
/// in their own fixed colours. Both are named as the skin.
/// </summary>
public sealed record SkinMesh(string Name, Mesh Body, Mesh? Accents);
