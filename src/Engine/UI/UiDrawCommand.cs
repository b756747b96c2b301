using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>
/// One thing the renderer draws for the interface, in pixels. Quads use <see cref="Rect"/> and
/// <see cref="Uv"/>; triangles use vertices <see cref="First"/>..+<see cref="Count"/>; text uses
/// <see cref="Text"/> at <see cref="FontSize"/> pixels from the rectangle's top left.
/// </summary>
public readonly record struct UiDrawCommand(UiDrawKind Kind, UiRect Rect, Color Color, Texture? Texture, UiRect Uv, int First, int Count, string? Text, float FontSize);
