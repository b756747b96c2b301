/*
 * Draws the profile pictures and flags pixel by pixel, so no image files are needed. Register ties
 * each content path to a function that draws its texture, and AvatarOf and FlagOf load by path,
 * drawing directly if the load gives null. Register must run before those loads can find the
 * content. The colour tables are indexed by avatar number, and the drawing methods wrap any number
 * they are given into range.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.scenes;

/// <summary>The profile pictures and country flags, drawn by the game: coloured avatars and simple striped flags, registered as content under "Profile/".</summary>
public static class ProfileArt
{
    /// <summary>Number of avatars.</summary>
    public const int AvatarCount = 8;

    /// <summary>Number of flags.</summary>
    public const int FlagCount = 8;

    private const int AvatarSize = 128;
    /// <summary>
    /// The 3:2 flag splits evenly into three 40 pixel columns, but its 80 rows do not divide by
    /// three; Horizontal deals with the remainder.
    /// </summary>
    private const int FlagWidth = 120;
    private const int FlagHeight = 80;

    /// <summary>
    /// This table, Skins and Hair are read with the same avatar index, so each needs AvatarCount
    /// entries; a shorter one would throw while drawing.
    /// </summary>
    private static readonly Color[] Backgrounds =
    [
        new(0.95f, 0.62f, 0.15f), new(0.2f, 0.55f, 0.85f), new(0.3f, 0.7f, 0.4f), new(0.85f, 0.3f, 0.35f),
        new(0.55f, 0.4f, 0.8f), new(0.15f, 0.7f, 0.7f), new(0.9f, 0.45f, 0.6f), new(0.5f, 0.55f, 0.6f),
    ];

    private static readonly Color[] Skins =
    [
        new(0.98f, 0.84f, 0.7f), new(0.82f, 0.62f, 0.45f), new(0.6f, 0.42f, 0.3f), new(0.95f, 0.78f, 0.62f),
        new(0.45f, 0.3f, 0.22f), new(0.9f, 0.72f, 0.55f), new(0.7f, 0.5f, 0.36f), new(0.99f, 0.88f, 0.78f),
    ];

    private static readonly Color[] Hair =
    [
        new(0.2f, 0.12f, 0.06f), new(0.9f, 0.75f, 0.3f), new(0.08f, 0.08f, 0.1f), new(0.6f, 0.25f, 0.1f),
        new(0.1f, 0.08f, 0.08f), new(0.75f, 0.75f, 0.78f), new(0.35f, 0.2f, 0.1f), new(0.85f, 0.4f, 0.15f),
    ];

    /// <summary>Content paths of the avatars, in button order.</summary>
    public static string[] AvatarPaths { get; } = Enumerable.Range(0, AvatarCount).Select(i => "Profile/Avatar" + i).ToArray();

    /// <summary>Content paths of the flags, in button order.</summary>
    public static string[] FlagPaths { get; } = Enumerable.Range(0, FlagCount).Select(i => "Profile/Flag" + i).ToArray();

    /// <summary>Registers every avatar and flag with <paramref name="world"/>'s resources, drawn on first load. Main thread.</summary>
    public static void Register(World world)
    {
        for (var i = 0; i < AvatarCount; i++)
        {
            // Each function needs its own copy of the index. Capturing i would share one variable
            // that ends at 8, and since 8 wraps to 0, every path would draw avatar 0.
            var index = i;
            world.Resources.Register(AvatarPaths[i], () => Avatar(index));
        }
        for (var i = 0; i < FlagCount; i++)
        {
            // Copied for the same reason as in the avatar loop: the drawing runs after the loop
            // has ended.
            var index = i;
            world.Resources.Register(FlagPaths[i], () => Flag(index));
        }
    }

    /// <summary>The avatar texture of <paramref name="index"/> from <paramref name="world"/>'s resources.</summary>
    public static Texture2D AvatarOf(World world, int index) => world.Resources.Load<Texture2D>(AvatarPaths[Math.Clamp(index, 0, AvatarCount - 1)]) ?? Avatar(index);

    /// <summary>The flag texture of <paramref name="index"/> from <paramref name="world"/>'s resources.</summary>
    public static Texture2D FlagOf(World world, int index) => world.Resources.Load<Texture2D>(FlagPaths[Math.Clamp(index, 0, FlagCount - 1)]) ?? Flag(index);

    /// <summary>Draws avatar <paramref name="index"/>: a head and shoulders on a coloured disc.</summary>
    public static Texture2D Avatar(int index)
    {
        // Numbers outside the range wrap: 10 draws avatar 2 and -3 draws avatar 3. Math.Abs throws
        // for int.MinValue.
        var i = Math.Abs(index) % AvatarCount;
        var t = new Texture2D(AvatarSize, AvatarSize);
        // Taking the colour three places on keeps the shirt different from the disc behind it;
        // avatar 6 wears background 1.
        var shirt = Backgrounds[(i + 3) % AvatarCount];
        for (var y = 0; y < AvatarSize; y++)
        {
            for (var x = 0; x < AvatarSize; x++)
            {
                // Texture rows run top to bottom; v grows upwards like the picture.
                float u = (x + 0.5f) / AvatarSize * 2 - 1, v = 1 - (y + 0.5f) / AvatarSize * 2;
                // Each pixel starts transparent and later tests overwrite earlier ones, so the
                // order of the lines is the order of the layers: disc, shirt, head, hair, eyes.
                // Coordinates are taken at pixel centres and run from about -0.99 to 0.99.
                var color = new Color(0, 0, 0, 0);
                if (u * u + v * v <= 1) color = Backgrounds[i];
                // The shoulders are an ellipse centred low at v = -0.95, about 0.71 wide to each
                // side and 0.6 high, so they peak at v = -0.35. The disc test is repeated to cut
                // them off at the rim.
                if (u * u + v * v <= 1 && (u * u) / 0.5f + (v + 0.95f) * (v + 0.95f) / 0.36f <= 1) color = shirt;
                var head = u * u + (v - 0.12f) * (v - 0.12f);
                // The value compared is a squared distance, so 0.16 means a radius of 0.4 around
                // (0, 0.12).
                if (head <= 0.16f) color = Skins[i];
                // Hair is a slightly larger circle, radius about 0.45, kept only above v = 0.3. It
                // covers the top of the head and stands out a little around it.
                if (head <= 0.2f && v > 0.3f) color = Hair[i];
                // Taking the absolute value of u first mirrors one test into two eyes at u = -0.14
                // and 0.14, each a square about five pixels wide.
                if (MathF.Abs(MathF.Abs(u) - 0.14f) < 0.04f && MathF.Abs(v - 0.14f) < 0.04f) color = new Color(0.1f, 0.1f, 0.12f);
                t.SetPixel(x, y, color);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Draws flag <paramref name="index"/>: stripes, a cross or a disc in strong colours.</summary>
    public static Texture2D Flag(int index)
    {
        var t = new Texture2D(FlagWidth, FlagHeight);
        Color red = new(0.8f, 0.12f, 0.15f), white = new(0.96f, 0.96f, 0.96f), blue = new(0.1f, 0.25f, 0.6f);
        Color green = new(0.1f, 0.55f, 0.3f), yellow = new(0.98f, 0.8f, 0.1f), black = new(0.08f, 0.08f, 0.08f);
        Color orange = new(0.95f, 0.5f, 0.1f), sky = new(0.35f, 0.65f, 0.9f);
        const int w = FlagWidth, h = FlagHeight;
        // The remainder is 0 to 7, so the default branch draws flag 7 alone. Raising FlagCount
        // without adding cases would repeat that flag.
        switch (Math.Abs(index) % FlagCount)
        {
            case 0: Vertical(t, blue, white, red); break;
            case 1: Horizontal(t, black, red, yellow); break;
            case 2: Vertical(t, green, white, orange); break;
            case 3:
                t.Fill(blue);
                // Integer division puts this bar at x = 37, 15 wide, left of the middle; the
                // crossbar starts at row 35 and is 10 high, centred on the 80 rows.
                t.FillRect(w * 5 / 16, 0, w / 8, h, yellow);
                t.FillRect(0, h * 7 / 16, w, h / 8, yellow);
                break;
            case 4:
                t.Fill(white);
                Disc(t, w / 2, h / 2, h / 4, red);
                break;
            case 5: Horizontal(t, white, blue, red); break;
            case 6:
                Horizontal(t, sky, white, sky);
                // Radius 10 around row 40 covers rows 30 to 50, inside the white band of rows 26
                // to 51.
                Disc(t, w / 2, h / 2, h / 8, yellow);
                break;
            default:
                t.Fill(red);
                t.FillRect(w * 5 / 16, 0, w / 8, h, white);
                t.FillRect(0, h * 7 / 16, w, h / 8, white);
                break;
        }
        t.Apply();
        return t;
    }

    private static void Vertical(Texture2D t, Color a, Color b, Color c)
    {
        var third = t.Width / 3;
        t.FillRect(0, 0, third, t.Height, a);
        t.FillRect(third, 0, third, t.Height, b);
        // The last stripe takes whatever width is left, so no column stays unpainted when the
        // width does not divide by three.
        t.FillRect(third * 2, 0, t.Width - third * 2, t.Height, c);
    }

    private static void Horizontal(Texture2D t, Color a, Color b, Color c)
    {
        // For 80 rows a third is 26, giving bands of 26, 26 and 28 from the top down.
        var third = t.Height / 3;
        t.FillRect(0, 0, t.Width, third, a);
        t.FillRect(0, third, t.Width, third, b);
        t.FillRect(0, third * 2, t.Width, t.Height - third * 2, c);
    }

    private static void Disc(Texture2D t, int cx, int cy, int r, Color color)
    {
        // Both ends are included, so a radius of 20 spans 41 pixels. Nothing is clipped here: the
        // caller must keep the whole circle inside the texture.
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) t.SetPixel(x, y, color);
            }
        }
    }
}
