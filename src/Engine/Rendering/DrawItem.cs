using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>One mesh to draw with one material at a world matrix (row vectors, as System.Numerics), its colour multiplied by a tint.</summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 World, Color Tint);
