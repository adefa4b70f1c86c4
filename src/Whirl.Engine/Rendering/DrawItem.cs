using System.Numerics;

namespace Whirl.Engine;

/// <summary>One mesh to draw: its renderer, world matrix (row-vector form), material and distance from the eye.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Material Material, Matrix4x4 World, float Distance);
