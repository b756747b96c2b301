using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.retention;

/// <summary>Places a list row below the ones before it, from its achievement id. Main thread.</summary>
public sealed class AchievementRowPlacer : Behaviour
{
    /// <summary>Distance between row tops, reference units.</summary>
    public float rowHeight = 120;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<RectTransform>() is { } rect && GetComponent<AchievementElement>() is { } element)
        {
            rect.AnchoredPosition = new Vector2(0, -element.achievementID * rowHeight);
        }
    }
}
