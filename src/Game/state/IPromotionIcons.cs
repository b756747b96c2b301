namespace Kerbside.Game.state;

/// <summary>A promotion widget (in-play native panel or rotating icon) that the wallet can hide all at once.</summary>
public interface IPromotionIcons
{
    /// <summary>Hides the widget's icons; runs on the main thread.</summary>
    void HideIcons();
}
