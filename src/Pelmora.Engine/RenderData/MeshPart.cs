using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>One piece of a compound model: a mesh, where it sits in the model, and its colour.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Tint = null);
