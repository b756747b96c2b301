/*
 * Wraps a raylib shader so that uniforms can be set by name. Each Set overload resolves the name
 * through Location and uploads the value with the matching type.
 */
using System.Numerics;
using Raylib_cs;

namespace Kerbside.Engine.Raylib;

/// <summary>A loaded shader with its uniform locations looked up once and named parameters looked up on first use.</summary>
internal sealed class SurfaceShader(Shader shader)
{
    /// <summary>
    /// Also remembers -1, raylib's answer for an unknown name, so a missing uniform is looked up
    /// only once.
    /// </summary>
    private readonly Dictionary<string, int> _locations = [];

    public Shader Shader { get; } = shader;

    /// <summary>
    /// Assigned after construction by RaylibRenderer.LoadShader, because the material has to refer
    /// to this shader.
    /// </summary>
    public Material Material { get; set; }

    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var location))
        {
            location = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
            _locations[name] = location;
        }
        return location;
    }

    /// <summary>
    /// A name the shader does not declare, or that its compiler dropped as unused, is ignored
    /// without an error.
    /// </summary>
    public void Set(string name, float value)
    {
        var location = Location(name);
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Set(string name, Vector2 value)
    {
        var location = Location(name);
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    public void Set(string name, Vector3 value)
    {
        var location = Location(name);
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Set(string name, Vector4 value)
    {
        var location = Location(name);
        if (location >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }
}
