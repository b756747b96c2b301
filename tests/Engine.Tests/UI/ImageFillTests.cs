/*
 * Checks the quads and triangles an Image emits when it is only partly filled. Filled sets up the
 * image, and Draw has it write into a fresh draw list over the fixed Rect, without a canvas.
 * Linear fills are compared with exact rectangles. Radial fills are compared by area with
 * ExpectedRadialArea, which counts sample points and so shares no geometry with the code under
 * test.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Spans x 100 to 500 and y 50 to 250 with its centre at (300, 150). Unequal sides show up any
    /// mix-up of width and height.
    /// </summary>
    private static readonly UiRect Rect = new(100, 50, 400, 200);

    private static UiDrawList Draw(Image image)
    {
        var list = new UiDrawList();
        var host = new Kerbside.Engine.Hosting.HeadlessHost();
        image.Populate(list, Rect, 1f, host.World);
        return list;
    }

    private static Image Filled(FillMethod method, float amount, int origin = 0, bool clockwise = true) =>
        new() { Type = ImageType.Filled, FillMethod = method, FillAmount = amount, FillOrigin = origin, FillClockwise = clockwise };

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the right or top. A quarter of 400 is 100,
    /// so from the right the quad starts at 500 - 100 = 400; from the bottom it starts at 250 - 50
    /// = 200.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 50, 100, 200)]
    [InlineData(FillMethod.Horizontal, 1, 400, 50, 100, 200)]
    [InlineData(FillMethod.Vertical, 0, 100, 200, 400, 50)]
    [InlineData(FillMethod.Vertical, 1, 100, 50, 400, 50)]
    public void LinearFill_OfAQuarter_CoversAQuarterFromItsOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var list = Draw(Filled(method, 0.25f, origin));
        var quad = Assert.Single(list.Commands);
        Assert.Equal(new UiRect(x, y, w, h), quad.Rect);
        // The texture area must shrink with the quad, so the picture is cropped and not squeezed.
        Assert.Equal(0.25f, quad.Uv.Width * quad.Uv.Height, 3);
    }

    [Theory]
    [InlineData(0.25f, 0, true)]
    [InlineData(0.25f, 2, false)]
    [InlineData(0.1f, 1, true)]
    [InlineData(0.6f, 3, true)]
    [InlineData(0.9f, 0, false)]
    public void RadialFill_CoversItsShareOfTheArea(float amount, int origin, bool clockwise)
    {
        var list = Draw(Filled(FillMethod.Radial360, amount, origin, clockwise));
        var command = Assert.Single(list.Commands);
        var area = 0f;
        for (var i = command.First; i < command.First + command.Count; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            // Half the cross product is the triangle's area; the absolute value makes the sum
            // independent of winding.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // The sweep of a rectangle is not proportional to its angle, so compare against the exact share of the angle's sector.
        Assert.Equal(ExpectedRadialArea(amount, origin, clockwise), area, 0);
        // Vertices may lie right on the border, so each is nudged 0.01 towards the centre before
        // the test. MathF.Sign gives 0 on an axis through the centre, so the centre itself stays
        // put.
        Assert.All(list.Vertices, v => Assert.True(Rect.Contains(v.Position + new Vector2(MathF.Sign(Rect.Center.X - v.Position.X), MathF.Sign(Rect.Center.Y - v.Position.Y)) * 0.01f)));
    }

    [Fact]
    public void RadialFill_QuarterFromTheBottomClockwise_IsTheLowerLeftQuadrant()
    {
        var list = Draw(Filled(FillMethod.Radial360, 0.25f, 0, true));
        // Y grows downwards, so a clockwise sweep from the bottom runs to the left through small x
        // and large y.
        Assert.All(list.Vertices, v => Assert.True(v.Position.X <= Rect.Center.X + 0.01f && v.Position.Y >= Rect.Center.Y - 0.01f));
    }

    /// <summary>
    /// NaN needs a case of its own because it fails every comparison, so an ordinary clamp would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(3f, 1)]
    public void FillAmount_IsClamped(float given, float expected) => Assert.Equal(expected, new Image { FillAmount = given }.FillAmount);

    [Fact]
    public void EmptyFill_DrawsNothing_AndSimpleImageIgnoresFill()
    {
        Assert.Empty(Draw(Filled(FillMethod.Horizontal, 0f)).Commands);
        // The type is left at its default here, so the amount of 0.1 has no effect and the full
        // Rect is drawn.
        var simple = Draw(new Image { FillAmount = 0.1f });
        Assert.Equal(Rect, Assert.Single(simple.Commands).Rect);
    }

    // Samples the rectangle finely and counts the points whose angle from the start lies inside the sweep.
    private static float ExpectedRadialArea(float amount, int origin, bool clockwise)
    {
        // Angles run clockwise from straight up: 0 is the top, a quarter turn the right, half a
        // turn the bottom and three quarters the left.
        var start = origin switch { 1 => MathF.PI / 2, 2 => 0f, 3 => MathF.PI * 1.5f, _ => MathF.PI };
        var inside = 0;
        const int n = 400;
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                // The half steps sample cell centres, so no point falls on the rectangle's centre,
                // where the angle would mean nothing.
                var p = new Vector2(Rect.X + (i + 0.5f) * Rect.Width / n, Rect.Y + (j + 0.5f) * Rect.Height / n) - Rect.Center;
                var angle = MathF.Atan2(p.X, -p.Y) - start;
                var rel = clockwise ? angle : -angle;
                // The % operator keeps the sign, so a turn is added and the remainder taken again
                // to land in one full turn. A point straight left with a start at the bottom gives
                // -270 degrees, which becomes 90.
                rel = (rel % MathF.Tau + MathF.Tau) % MathF.Tau;
                if (rel < MathF.Tau * amount) inside++;
            }
        }
        return inside * (Rect.Width * Rect.Height) / (n * n);
    }
}
