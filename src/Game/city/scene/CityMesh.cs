using Kerbside.Engine.Rendering;

namespace Kerbside.Game.city.scene;

/// <summary>One merged piece of city geometry in world metres and the material it is drawn with.</summary>
/// <param name="Material">The material, shared by every mesh of its kind.</param>
/// <param name="Mesh">The triangles, in world metres.</param>
public sealed record CityMesh(Material Material, Mesh Mesh);
