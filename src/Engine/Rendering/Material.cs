using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// How a surface is drawn: shader, colour, main texture with offset and tiling, and named shader
/// parameters ("_Rotation", "_Exposure", ...). Shared by every renderer that holds it; main thread only.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the main texture property.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Parameter of the lit and unlit shaders: texture repeats per metre of world position when above 0 (facades).</summary>
    public const string WorldUvProperty = "_WorldUv";

    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Color> _colors = [];

    /// <summary>Creates a material for <paramref name="shader"/> in <paramref name="color"/>.</summary>
    public Material(ShaderKind shader = ShaderKind.Lit, Color? color = null)
    {
        Shader = shader;
        Color = color ?? Color.White;
    }

    /// <summary>Copies another material, parameters included.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Transparent = source.Transparent;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
    }

    /// <summary>The material's name, for logs.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>The shader the renderer draws with.</summary>
    public ShaderKind Shader { get; set; }

    /// <summary>The colour multiplied with the texture.</summary>
    public Color Color { get; set; }

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Shift of the main texture in texture units (scroll it for water).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Repeats of the main texture across the surface.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after opaque surfaces with alpha blending when true.</summary>
    public bool Transparent { get; set; }

    /// <summary>The float parameters set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The colour parameters set so far.</summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>Sets a named float parameter.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>A named float parameter, or <paramref name="fallback"/> when unset.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.GetValueOrDefault(name, fallback);

    /// <summary>Sets a named colour parameter.</summary>
    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>A named colour parameter, or <paramref name="fallback"/> when unset.</summary>
    public Color GetColor(string name, Color fallback) => _colors.GetValueOrDefault(name, fallback);

    /// <summary>True when a parameter of either kind is set under <paramref name="name"/>.</summary>
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || name == MainTextureProperty;

    /// <summary>Sets a texture's offset; "_MainTex" is the only texture slot.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        RequireMainTexture(name);
        MainTextureOffset = offset;
    }

    /// <summary>Sets a texture's tiling; "_MainTex" is the only texture slot.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        RequireMainTexture(name);
        MainTextureScale = scale;
    }

    /// <summary>Sets a texture; "_MainTex" is the only texture slot.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        RequireMainTexture(name);
        MainTexture = texture;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private static void RequireMainTexture(string name)
    {
        if (name != MainTextureProperty) throw new ArgumentException($"materials have one texture slot, \"{MainTextureProperty}\", not \"{name}\"", nameof(name));
    }
}
