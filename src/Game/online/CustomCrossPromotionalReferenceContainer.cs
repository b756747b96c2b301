using Kerbside.Engine.Core;
using Kerbside.Game.state;

namespace Kerbside.Game.online;

/// <summary>Holds the promotion feed readers, the full-screen panels and the large panel, and opens the large panel for a list. Main thread only.</summary>
public sealed class CustomCrossPromotionalReferenceContainer : Singleton<CustomCrossPromotionalReferenceContainer>
{
    /// <summary>One feed reader per promotion list.</summary>
    public JsonParsing[] jsonParsersArray = [];

    /// <summary>One full-screen promotion per list.</summary>
    public ChartboostManager[] chartboostManagersArray = [];

    /// <summary>The large promotion panel.</summary>
    public CustomNativeAdvanceAdAutoLoader? customNativeAdvanceAdAutoLoader;

    /// <summary>The full-screen opener inside the large panel; found among its children when unset.</summary>
    public ShowNativeChartboost? showNativeChartboostScript;

    /// <summary>The build's store platform.</summary>
    public CurrentPlateform currentPlateform = CurrentPlateform.Android;

    /// <summary>The publisher's link set.</summary>
    public URLContainer? uRLContainer;

    /// <summary>The reader of list <paramref name="listNo"/>, or null.</summary>
    public JsonParsing? Reader(int listNo) => listNo >= 0 && listNo < jsonParsersArray.Length ? jsonParsersArray[listNo] : null;

    /// <summary>Opens the large panel, and the full-screen promotion inside it, for list <paramref name="customPrmotionalListNo"/>.</summary>
    public void ShowCustomNativePanel(int customPrmotionalListNo)
    {
        if (customNativeAdvanceAdAutoLoader == null) return;
        customNativeAdvanceAdAutoLoader.customPrmotionalListNo = customPrmotionalListNo;
        showNativeChartboostScript ??= customNativeAdvanceAdAutoLoader.GetComponentInChildren<ShowNativeChartboost>(includeInactive: true);
        if (showNativeChartboostScript != null)
        {
            showNativeChartboostScript.customPrmotionalListNo = customPrmotionalListNo;
            showNativeChartboostScript.GameObject.SetActive(true);
        }
        customNativeAdvanceAdAutoLoader.GameObject.SetActive(true);
    }
}
