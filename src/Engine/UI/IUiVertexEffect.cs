namespace Kerbside.Engine.UI;

/// <summary>
/// A component beside a graphic that changes its vertices before they are drawn (colour gradients, rotation). Quads
/// reach it as two triangles; a text line reaches it as its four corners, and is drawn in their mean colour, unmoved.
/// Render phase, main thread.
/// </summary>
public interface IUiVertexEffect
{
    /// <summary>Changes <paramref name="vertices"/> (screen pixels) of a graphic placed at <paramref name="rect"/>, in place.</summary>
    void ModifyVertices(List<UiVertex> vertices, UiRect rect);
}
