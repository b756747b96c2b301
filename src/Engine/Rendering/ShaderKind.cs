namespace Kerbside.Engine.Rendering;

/// <summary>Which of the renderer's shaders a material uses.</summary>
public enum ShaderKind
{
    /// <summary>Flat-shaded under the directional light, with fog.</summary>
    Lit,

    /// <summary>Colour and texture only, with fog (signs, lines, water glints).</summary>
    Unlit,

    /// <summary>The sky gradient drawn behind everything; reads "_Rotation", "_Exposure", "_TopColor", "_HorizonColor", "_GroundColor".</summary>
    Sky,
}
