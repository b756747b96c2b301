/*
 * Draws the interface part of a frame in window pixels, as the last step of Render. DrawUi replays
 * the commands in list order, so later ones cover earlier ones.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    private void DrawUi(RenderFrame frame)
    {
        var list = frame.Ui;
        foreach (var command in list.Commands)
        {
            switch (command.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(command);
                    break;
                case UiDrawKind.Triangles:
                    DrawTriangles(list, command);
                    break;
                case UiDrawKind.Text:
                    // Only the rectangle's corner places the text; its width and height neither
                    // clip nor wrap it here.
                    Font.Draw(command.Text!, new Vector2(command.Rect.X, command.Rect.Y), command.FontSize, command.Color.ToRaylib());
                    break;
            }
        }
    }

    private void DrawQuad(UiDrawCommand command)
    {
        var r = command.Rect;
        var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (command.Texture == null)
        {
            RL.DrawRectangleRec(dest, command.Color.ToRaylib());
            return;
        }
        var texture = _cache.TextureOf(command.Texture);
        var uv = command.Uv;
        // Uv is in fractions of the texture and raylib wants pixels: 0.25 of a 256-pixel width is
        // 64.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        // With a height of 100, a source at Y 10 and 30 high becomes Y 60 and height -30.
        if (command.Texture is RenderTexture)
        {
            // GL keeps render targets bottom row first.
            source = new Rectangle(source.X, texture.Height - source.Y - source.Height, source.Width, -source.Height);
        }
        RL.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, command.Color.ToRaylib());
    }

    private void DrawTriangles(UiDrawList list, UiDrawCommand command)
    {
        var texture = _cache.TextureOf(command.Texture);
        var flip = command.Texture is RenderTexture;
        // Culling applies when the batch is flushed, so earlier shapes go out before it changes,
        // and these triangles are flushed before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        // There is no index list: each run of three vertices from First is one triangle.
        for (var i = command.First; i < command.First + command.Count; i++)
        {
            var v = list.Vertices[i];
            var c = v.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(v.Uv.X, flip ? 1 - v.Uv.Y : v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
