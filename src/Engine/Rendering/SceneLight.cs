using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>The directional light of a frame: the direction light travels (unit), its colour and intensity.</summary>
public readonly record struct SceneLight(Vector3 Direction, Color Color, float Intensity);
