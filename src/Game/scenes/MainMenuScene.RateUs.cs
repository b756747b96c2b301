/*
 * Builds the rating panel and draws the star pictures it uses. BuildRateUsPanel creates five star
 * buttons and the two choice buttons, all of which call the RateUsPannelHandler on the panel, and
 * a thanks card that the handler is given as an object to show. StarPicture rasterises one star by
 * testing pixels with Inside, and StarStrip repeats it five times for the rating bar. The textures
 * are white, so the colour comes from the image that shows them.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;

namespace Kerbside.Game.scenes;

public static partial class MainMenuScene
{
    /// <summary>Name of the rating panel.</summary>
    public const string RateUsPanelName = "RateUsPanel";

    /// <summary>
    /// Drawn once when the class is initialised and shared by the star slots, their overlays, the
    /// spinner and the rating strip. Changing its pixels would alter all of these except a strip
    /// already copied from it.
    /// </summary>
    private static readonly Texture2D StarTexture = StarPicture(96);

    // The five-star gate: stars to pick, then rate or not now; a thanks card shows while the store page is chosen.
    private static GameObject BuildRateUsPanel(GameObject canvas)
    {
        var panel = MenuStyle.Screen(canvas, RateUsPanelName);
        var card = MenuStyle.CardAt(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(1000, 640));
        var title = MenuStyle.Title(card, "ENJOYING KERBSIDE?", 90, 64);
        var gradient = title.GameObject.AddComponent<TextGradient>();
        gradient.StartColor = Color.FromBytes(255, 214, 92);
        gradient.EndColor = Color.FromBytes(255, 150, 30);
        MenuStyle.Line(card, "Question", "How would you rate your ride?", new Vector2(0.5f, 1), new Vector2(0, -190), 900, 38, MenuStyle.Muted);

        var handler = panel.AddComponent<RateUsPannelHandler>();
        handler.storePageUrl = StartupScene.RateUsUrl;
        var stars = new GameObject[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // Ratings run from 1 to 5 while i runs from 0 to 4. The copy also gives each listener
            // its own value, since the loop variable is shared by closures.
            var number = i + 1;
            var slot = Hud.Panel(card, "Star" + number, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 160, 10), new Vector2(130, 130), MenuStyle.Inset);
            slot.Sprite = new Sprite(StarTexture);
            var button = slot.GameObject.AddComponent<Button>();
            button.TargetGraphic = slot;
            button.OnClick.AddListener(() => handler.StarClicked(number));
            // The amber star is a child stretched over the whole slot. It ignores raycasts so that
            // clicks still reach the button beneath it.
            var filled = Hud.Panel(slot.GameObject, "Filled", Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuStyle.Amber);
            filled.RectTransform.Stretch();
            filled.Sprite = new Sprite(StarTexture);
            filled.RaycastTarget = false;
            stars[i] = filled.GameObject;
            // The number under each star says what it gives, so the choice does not rest on colour alone.
            MenuStyle.Line(slot.GameObject, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 0), new Vector2(0, -36), 120, 30, MenuStyle.Muted);
        }
        // The handler gets the amber overlays, not the slots, so switching an entry off leaves the
        // dim star visible and clickable. Entry 0 belongs to rating 1.
        handler.stars = stars;
        handler.rateUsButton = MenuStyle.Button(card, "RateButton", "RATE", new Vector2(0.5f, 0), new Vector2(170, 80), new Vector2(300, 92), MenuStyle.Go, handler.RateUsButtonClicked).GameObject;
        handler.notNowButton = MenuStyle.Button(card, "NotNowButton", "NOT NOW", new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(300, 92), MenuStyle.Plain, handler.NotNowButtonClicked).GameObject;

        var thanks = MenuStyle.CardAt(panel, "ThanksWindow", new Vector2(0.5f, 0.5f), new Vector2(820, 380));
        MenuStyle.Title(thanks, "THANK YOU!", 90, 64);
        MenuStyle.Line(thanks, "Message", "Every rating helps the depot grow.", new Vector2(0.5f, 0.5f), new Vector2(0, -10), 760, 36, MenuStyle.Pale);
        var spinner = Hud.Panel(thanks, "Spinner", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(80, 80), MenuStyle.Amber);
        spinner.Sprite = new Sprite(StarTexture);
        spinner.GameObject.AddComponent<RotatingUI>().rotationSpeed = 90f;
        var rating = Hud.Panel(thanks, "Rating", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(300, 56), MenuStyle.Amber);
        rating.Sprite = new Sprite(StarStrip(StarTexture));
        // The strip is revealed from one side by its fill amount, and each star takes a fifth of
        // the width: a fill of 0.6 shows three stars.
        rating.Type = ImageType.Filled;
        rating.FillMethod = FillMethod.Horizontal;
        thanks.AddComponent<RatingPngSetter>().ratingImage = rating;
        thanks.SetActive(false);
        handler.thanksToRateUsWindow = thanks;
        return panel;
    }

    // A five-pointed star in white on clear, tinted by the image colour.
    private static Texture2D StarPicture(int size)
    {
        var t = new Texture2D(size, size) { Name = "Star" };
        var outer = size * 0.48f;
        var inner = outer * 0.45f;
        // Ten corners, 36 degrees apart, alternate between the outer and inner radius, starting
        // with a tip at the smallest y. At size 96 the outer radius is 46.08, so that tip is at
        // (48, 1.92), just inside the texture.
        var corners = Enumerable.Range(0, 10).Select(k =>
        {
            var a = -MathF.PI / 2 + k * MathF.PI / 5;
            var r = k % 2 == 0 ? outer : inner;
            return new Vector2(size / 2f + MathF.Cos(a) * r, size / 2f + MathF.Sin(a) * r);
        }).ToArray();
        for (var y = 0; y < size; y++)
        {
            // Pixels are tested at their centre, hence the added 0.5. Clear pixels keep white as
            // their colour, so blending at the star's edge does not pull in a dark fringe.
            for (var x = 0; x < size; x++) t.SetPixel(x, y, Inside(corners, new Vector2(x + 0.5f, y + 0.5f)) ? Color.White : new Color(1, 1, 1, 0));
        }
        t.Apply();
        return t;
    }

    // Five stars side by side, for the rating bar drawn by fill amount.
    private static Texture2D StarStrip(Texture2D star)
    {
        var t = new Texture2D(star.Width * 5, star.Height) { Name = "StarStrip" };
        for (var i = 0; i < 5; i++)
        {
            for (var y = 0; y < star.Height; y++)
            {
                // Star i starts at column i * star.Width, so with a star 96 wide the third one
                // fills columns 192 to 287 of a strip 480 wide.
                for (var x = 0; x < star.Width; x++) t.SetPixel(i * star.Width + x, y, star.GetPixel(x, y));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Counts the edges that a ray from the point towards larger x crosses; an odd number means
    /// inside. In a square from (0, 0) to (4, 4), the point (1, 1) crosses only the edge at x = 4
    /// and is inside, while (5, 1) crosses none.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            // The strict comparison on both ends counts a corner shared by two edges consistently.
            // It also skips horizontal edges, so the division by b.Y - a.Y never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
