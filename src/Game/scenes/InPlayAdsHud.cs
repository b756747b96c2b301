using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.ads;

namespace Kerbside.Game.scenes;

/// <summary>Builds the play scene's in-play ad timing: the interval clock with its covers and the next-ad widget. Main thread, while the play scene is built.</summary>
public static class InPlayAdsHud
{
    /// <summary>Name of the next-ad widget.</summary>
    public const string WidgetName = "NextAdTimer";

    /// <summary>Builds both components on their own objects; the widget sits under the level clock.</summary>
    public static ShowAdsPeriodicallyGamePlay Build()
    {
        var periodic = new GameObject("ShowAdsPeriodicallyGamePlay").AddComponent<ShowAdsPeriodicallyGamePlay>();
        periodic.canvasBlackAds_CounterTemplate = AdCovers.Counter();
        periodic.canvasBlackAdsTemplate = AdCovers.BlackAds();

        var canvas = Hud.Canvas("NextAdCanvas");
        var widget = Hud.Panel(canvas, WidgetName, new Vector2(0.5f, 1), new Vector2(0, -152), new Vector2(300, 64), new Color(0.05f, 0.08f, 0.12f, 0.72f));
        widget.RaycastTarget = false;
        var caption = Hud.Child(widget.GameObject, "Caption", new Vector2(0, 0.5f), new Vector2(14, 4), new Vector2(150, 40));
        Hud.Label(caption, "Text", "NEXT AD", 24, TextAnchor.MiddleLeft, MenuStyle.Muted);
        var seconds = Hud.Child(widget.GameObject, "Seconds", new Vector2(1, 0.5f), new Vector2(-14, 4), new Vector2(140, 40));
        var value = Hud.Label(seconds, "Value", "", 30, TextAnchor.MiddleRight, MenuStyle.Pale);
        var bar = Hud.FillBar(widget.GameObject, "Bar", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(280, 12), MenuStyle.Amber);
        var timer = canvas.AddComponent<NextAdTimerUIController>();
        timer.adTimerPanel = widget.GameObject;
        timer.fillerBar = bar;
        timer.secondsValueText = value;
        widget.GameObject.SetActive(false);
        return periodic;
    }
}
