using Kerbside.Engine.Rendering;

namespace Kerbside.Game.Tests.Level;

/// <summary>A renderer that counts the frames handed to it: a world with one builds what it would draw, as a windowed game does.</summary>
internal sealed class FrameSink : IRenderer
{
    public int Frames { get; private set; }

    public void Render(RenderFrame frame) => Frames++;
}
