using Kerbside.Engine.Core;

namespace Kerbside.Game.online;

/// <summary>Inside the large promotion panel: opens the full-screen promotion of its list when shown. Main thread.</summary>
public sealed class ShowNativeChartboost : Behaviour
{
    /// <summary>The list asked for, set by the container.</summary>
    public int customPrmotionalListNo;

    /// <summary>The list in use: the asked one when it is 0 or 1, else the last one used.</summary>
    public int listNoToGo;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (customPrmotionalListNo is 0 or 1) listNoToGo = customPrmotionalListNo;
        var managers = CustomCrossPromotionalReferenceContainer.Instance?.chartboostManagersArray ?? [];
        if (listNoToGo < managers.Length) managers[listNoToGo].showchartBoost();
    }
}
