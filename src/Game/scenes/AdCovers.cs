using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.ads;

namespace Kerbside.Game.scenes;

/// <summary>The templates of the covers and panels around ads, each on its own canvas at the right height. Main thread.</summary>
public static class AdCovers
{
    /// <summary>Name of the not-available panel's card.</summary>
    public const string NotAvailableName = "AdNotAvailable";

    /// <summary>The full-width black strip behind AdMob banners.</summary>
    public static Template BlackBar() => Template.Build("Ads/BlackBar", () =>
    {
        var canvas = Layer("BlackBarCanvas", 850);
        var strip = Hud.Panel(canvas, "BlackBar", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1920, 100), Color.Black);
        strip.RaycastTarget = false;
        return canvas;
    });

    /// <summary>The full-screen black cover raised while an app-open ad starts.</summary>
    public static Template BlackAppOpen() => FullBlack("Ads/BlackAppOpen", "BlackAppOpenCanvas", 990);

    /// <summary>The plain black cover of the in-play ad.</summary>
    public static Template BlackAds() => FullBlack("Ads/BlackAds", "BlackAdsCanvas", 980);

    /// <summary>The in-play countdown cover, holding the countdown's text label.</summary>
    public static Template Counter() => Template.Build("Ads/Counter", () =>
    {
        var canvas = Layer("BlackAdsCounterCanvas", 970);
        var shade = Hud.Panel(canvas, "Shade", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.82f));
        shade.RectTransform.Stretch();
        var box = Hud.Child(shade.GameObject, "CounterBox", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 260));
        Hud.Label(box, "CounterText", ShowAdsPeriodicallyGamePlay.CountdownText(ShowAdsPeriodicallyGamePlay.CountdownSeconds), 64, TextAnchor.MiddleCenter, Color.White);
        return canvas;
    });

    /// <summary>The short panel shown when no rewarded video can be served.</summary>
    public static Template NotAvailable() => Template.Build("Ads/NotAvailable", () =>
    {
        var canvas = Layer("AdNotAvailableCanvas", 960);
        var shade = Hud.Panel(canvas, "Shade", Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuStyle.Shade);
        shade.RectTransform.Stretch();
        var card = MenuStyle.CardAt(shade.GameObject, NotAvailableName, new Vector2(0.5f, 0.5f), new Vector2(1000, 300));
        MenuStyle.Title(card, "VIDEO NOT AVAILABLE", 70, 56);
        MenuStyle.Line(card, "Body", "No video can be shown right now. Try again in a little while.", new Vector2(0.5f, 0.35f), Vector2.Zero, 940, 34);
        return canvas;
    });

    private static Template FullBlack(string path, string name, int order) => Template.Build(path, () =>
    {
        var canvas = Layer(name, order);
        var cover = Hud.Panel(canvas, "Cover", Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Black);
        cover.RectTransform.Stretch();
        return canvas;
    });

    private static GameObject Layer(string name, int order)
    {
        var canvas = Hud.Canvas(name);
        canvas.GetComponent<Canvas>()!.SortOrder = order;
        return canvas;
    }
}
