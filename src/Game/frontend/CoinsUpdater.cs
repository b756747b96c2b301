using System.Globalization;
using Kerbside.Engine.UI;
using Kerbside.Game.state;
using EngineDebug = Kerbside.Engine.Logging.Debug;

namespace Kerbside.Game.frontend;

/// <summary>A coin label that follows the wallet: the text before, the balance, the text after. Main thread.</summary>
public sealed class CoinsUpdater : Engine.Core.Behaviour
{
    /// <summary>The label filled; the first text among the children when empty.</summary>
    public Text? coinsText;

    /// <summary>A second label filled (rich text); the second text among the children when empty.</summary>
    public Text? coinsTextRich;

    /// <summary>Put before the number.</summary>
    public string leftExtensionText = "";

    /// <summary>Put after the number.</summary>
    public string rightExtensionText = "";

    private Data_Container? _listening;

    /// <summary>Finds the labels among the children where they are empty. Runs at creation.</summary>
    protected override void Awake() => Guard(() =>
    {
        var labels = GetComponentsInChildren<Text>(includeInactive: true);
        coinsText ??= labels.FirstOrDefault();
        coinsTextRich ??= labels.FirstOrDefault(l => l != coinsText && l.SupportRichText);
    });

    /// <summary>Refreshes, then follows the wallet's changes.</summary>
    protected override void OnEnable() => Guard(() =>
    {
        Refresh();
        _listening = Data_Container.Instance;
        if (_listening != null) _listening.onCoinsUpdate += Refresh;
    });

    /// <summary>Stops following the wallet.</summary>
    protected override void OnDisable() => Guard(() =>
    {
        if (_listening != null) _listening.onCoinsUpdate -= Refresh;
        _listening = null;
    });

    /// <summary>Writes the balance into both labels while the wallet exists.</summary>
    public void Refresh() => Guard(() =>
    {
        if (Data_Container.Instance is not { } wallet) return;
        var text = leftExtensionText + wallet.Coins.ToString(CultureInfo.InvariantCulture) + rightExtensionText;
        if (coinsText != null) coinsText.Value = text;
        if (coinsTextRich != null) coinsTextRich.Value = text;
    });

    private static void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            EngineDebug.LogError(e.Message);
            throw;
        }
    }
}
