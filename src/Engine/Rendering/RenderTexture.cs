namespace Kerbside.Engine.Rendering;

/// <summary>A texture a camera draws into (a minimap); its pixels live only on the graphics card.</summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height);
