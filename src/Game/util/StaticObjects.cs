using Kerbside.Engine.Timing;

namespace Kerbside.Game.util;

/// <summary>
/// Tags, texts and waits shared by the play scene and the menus. Fixed at start-up and never written;
/// the waits are shared instances, safe to yield from any number of routines at once.
/// </summary>
public static class StaticObjects
{
    /// <summary>Tag of the route checkpoints.</summary>
    public const string checkPointTag = "checkPoint";

    /// <summary>Tag of the player's bus.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Tag of the bounded-area volumes.</summary>
    public const string AreaTriggerTag = "AreaTrigger";

    /// <summary>Tag of the refuelling volume.</summary>
    public const string FillfuleTag = "FuleTrigger";

    /// <summary>Tag of the parking points.</summary>
    public const string ParkingPointTag = "ParkingPoint";

    /// <summary>Tag of the pick points.</summary>
    public const string PickPointTag = "PickPoint";

    /// <summary>Tag of the water volumes.</summary>
    public const string WaterTag = "Water";

    /// <summary>Name of a material's main texture, whose offset scrolls the water.</summary>
    public const string _MainTex = "_MainTex";

    /// <summary>Prefix of a vehicle's price on its buy button.</summary>
    public const string BuyText = "Buy: ";

    /// <summary>Caption of a level that can be played.</summary>
    public const string PlayStr = "PLAY";

    /// <summary>Caption of a completed level.</summary>
    public const string CompletedStr = "COMPLETED";

    /// <summary>Caption of a locked level or vehicle.</summary>
    public const string LockedStr = "LOCKED";

    /// <summary>Separator between minutes and seconds on the countdown.</summary>
    public const string colonText = " : ";

    /// <summary>One second of scaled game time.</summary>
    public static readonly Wait waitOneSecond = Wait.Seconds(1);

    /// <summary>Half a second of scaled game time.</summary>
    public static readonly Wait waitHalfSecond = Wait.Seconds(0.5);

    /// <summary>0.02 s of scaled game time, one physics step.</summary>
    public static readonly Wait wait_02Seconds = Wait.Seconds(0.02);
}
