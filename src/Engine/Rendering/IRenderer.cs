namespace Kerbside.Engine.Rendering;

/// <summary>Draws a built frame; the window host's implementation talks to the graphics card. Render phase, main thread.</summary>
public interface IRenderer
{
    /// <summary>Draws <paramref name="frame"/> into the window and the cameras' textures.</summary>
    void Render(RenderFrame frame);
}
