using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.scenes;

namespace Kerbside.Game.platform.AdNetworks;

/// <summary>
/// Draws the banners the simulated networks show: strips at the top of the screen, each at its network's
/// position and size over its background colour. Kept across scenes; main thread.
/// </summary>
public sealed class BannerStrips : Behaviour
{
    /// <summary>Reference units per density-independent pixel of a banner.</summary>
    public const float UnitsPerDp = 2f;

    private const int Slots = 4;
    private readonly List<(Image Back, Image Creative, Text Caption)> strips = [];
    private readonly BannerView?[] captioned = new BannerView?[Slots];

    /// <summary>Builds the strips on their own canvas above the game and below full-screen ads; main thread, while a scene is built.</summary>
    public static BannerStrips Build()
    {
        var canvasObject = Hud.Canvas("BannerCanvas");
        canvasObject.GetComponent<Canvas>()!.SortOrder = 900;
        GameObject.DontDestroyOnLoad(canvasObject);
        var view = canvasObject.AddComponent<BannerStrips>();
        for (var i = 0; i < Slots; i++)
        {
            var back = Hud.Panel(canvasObject, "Banner" + i, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(640, 100), Color.Black);
            var creative = Hud.Panel(back.GameObject, "Creative", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 88), new Color(0.93f, 0.95f, 0.98f));
            var caption = Hud.Label(creative.GameObject, "Caption", "", 28, TextAnchor.MiddleCenter, new Color(0.1f, 0.2f, 0.35f));
            back.GameObject.SetActive(false);
            view.strips.Add((back, creative, caption));
        }
        return view;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var used = 0;
        if (GameObject.World?.Services.Get<AdNetworks>() is { } networks)
        {
            used = Place(networks.Max, used);
            used = Place(networks.AdMob, used);
        }
        for (var i = used; i < strips.Count; i++)
        {
            if (strips[i].Back.GameObject.ActiveSelf) strips[i].Back.GameObject.SetActive(false);
        }
    }

    // Runs every frame, so it walks the lists by index instead of building new ones.
    private int Place(IAdNetwork network, int used)
    {
        var banners = network.Banners;
        for (var b = 0; b < banners.Count && used < strips.Count; b++)
        {
            var banner = banners[b];
            if (!banner.Visible || !banner.Loaded) continue;
            var slot = used++;
            var (back, creative, caption) = strips[slot];
            var size = new Vector2(banner.Size.Width == 0 ? 1920 : banner.Size.Width * UnitsPerDp, banner.Size.Height * UnitsPerDp);
            back.RectTransform.Place(Anchor(banner.Position), Vector2.Zero, size);
            back.Color = banner.Background;
            creative.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Math.Min(size.X, 640) - 12, size.Y - 12));
            if (captioned[slot] != banner)
            {
                captioned[slot] = banner;
                caption.Value = network.Name + " test banner  ·  " + (banner.Size.Width == 0 ? "full width" : banner.Size.Width + " x " + banner.Size.Height);
            }
            if (!back.GameObject.ActiveSelf) back.GameObject.SetActive(true);
        }
        return used;
    }

    private static Vector2 Anchor(BannerPosition position) => position switch
    {
        BannerPosition.TopLeft => new Vector2(0, 1),
        BannerPosition.TopRight => new Vector2(1, 1),
        BannerPosition.Bottom => new Vector2(0.5f, 0),
        BannerPosition.BottomLeft => new Vector2(0, 0),
        BannerPosition.BottomRight => new Vector2(1, 0),
        BannerPosition.Center => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 1),
    };
}
