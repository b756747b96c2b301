/*
 * Rewrites the draw commands a graphic has just added, from a given index to the end of the list,
 * so its vertex effects can alter them. Each command's geometry is copied into a scratch list,
 * every effect edits it in component order, and the outcome is stored back at the same command
 * index, which keeps the drawing order. Quads become triangles, triangles stay in their slots, and
 * text keeps only a colour.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>Runs a graphic's <see cref="IUiVertexEffect"/> components over the draw commands it just added. Render phase.</summary>
internal static class UiVertexEffects
{
    /// <summary>
    /// Thread-static initialisers run on one thread only, so both lists start null and are created
    /// on first use per thread.
    /// </summary>
    [ThreadStatic] private static List<UiVertex>? _scratch;
    [ThreadStatic] private static List<IUiVertexEffect>? _effects;

    public static void Apply(Graphic graphic, UiDrawList list, int firstCommand, UiRect rect)
    {
        var effects = _effects ??= [];
        effects.Clear();
        foreach (var component in graphic.GameObject.Components)
        {
            // Only a Behaviour can be skipped for not being live; an effect that is not a
            // Behaviour takes part regardless.
            if (component is IUiVertexEffect effect && component is not Behaviour { IsLive: false }) effects.Add(effect);
        }
        if (effects.Count == 0) return;
        var scratch = _scratch ??= [];
        for (var i = firstCommand; i < list.Commands.Count; i++)
        {
            var command = list.Commands[i];
            scratch.Clear();
            switch (command.Kind)
            {
                case UiDrawKind.Quad:
                    Corners(command.Rect, command.Uv, command.Color, scratch, triangles: true);
                    Run(effects, scratch, rect);
                    var first = list.Vertices.Count;
                    list.Vertices.AddRange(scratch);
                    // Colour now lives in the vertices, so the command turns white to avoid
                    // tinting twice. An untouched quad gives Count 6: two triangles sharing the tl
                    // and br corners.
                    list.Commands[i] = command with { Kind = UiDrawKind.Triangles, First = first, Count = scratch.Count, Color = Color.White };
                    break;
                case UiDrawKind.Triangles:
                    for (var v = command.First; v < command.First + command.Count; v++) scratch.Add(list.Vertices[v]);
                    Run(effects, scratch, rect);
                    for (var v = 0; v < scratch.Count; v++) list.Vertices[command.First + v] = scratch[v];
                    break;
                case UiDrawKind.Text:
                    Corners(command.Rect, UiRect.Unit, command.Color, scratch, triangles: false);
                    Run(effects, scratch, rect);
                    // Text has one colour, so moved corners are dropped and a white-to-black
                    // vertical gradient ends as mid grey.
                    list.Commands[i] = command with { Color = Mean(scratch) };
                    break;
            }
        }
    }

    private static void Run(List<IUiVertexEffect> effects, List<UiVertex> vertices, UiRect rect)
    {
        foreach (var effect in effects) effect.ModifyVertices(vertices, rect);
    }

    private static void Corners(UiRect r, UiRect uv, Color color, List<UiVertex> into, bool triangles)
    {
        var tl = new UiVertex(new Vector2(r.X, r.Y), new Vector2(uv.X, uv.Y), color);
        var tr = new UiVertex(new Vector2(r.X + r.Width, r.Y), new Vector2(uv.X + uv.Width, uv.Y), color);
        var br = new UiVertex(new Vector2(r.X + r.Width, r.Y + r.Height), new Vector2(uv.X + uv.Width, uv.Y + uv.Height), color);
        var bl = new UiVertex(new Vector2(r.X, r.Y + r.Height), new Vector2(uv.X, uv.Y + uv.Height), color);
        if (triangles) into.AddRange([tl, bl, br, tl, br, tr]);
        else into.AddRange([tl, tr, br, bl]);
    }

    private static Color Mean(List<UiVertex> vertices)
    {
        var sum = Vector4.Zero;
        foreach (var v in vertices) sum += new Vector4(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        // The floor of 1 avoids dividing by zero if an effect empties the list.
        sum /= Math.Max(1, vertices.Count);
        return new Color(sum.X, sum.Y, sum.Z, sum.W);
    }
}
