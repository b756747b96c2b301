using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.frontend;

/// <summary>A star bar that shows a random rating from 0.83 to 1 of full each time it appears. Main thread.</summary>
public sealed class RatingPngSetter : Behaviour
{
    /// <summary>Lowest fill shown.</summary>
    public const float MinFill = 0.83f;

    /// <summary>The star bar, drawn by fill amount.</summary>
    public Image? ratingImage;

    /// <summary>Picks the fill from the game's seeded random numbers.</summary>
    protected override void OnEnable()
    {
        if (ratingImage != null) ratingImage.FillAmount = GameRandom.Range(MinFill, 1f);
    }
}
