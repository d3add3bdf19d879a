using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>One mesh drawn with one material at a world matrix; the layer selects the cameras that see it.</summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 World, int Layer = 0);
