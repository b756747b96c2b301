using System.Collections;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.state;

namespace Kerbside.Game.util;

/// <summary>
/// Runs small timed routines for code with no scene object of its own: a call after game or real seconds, when a fade
/// image is (almost) opaque, or once a condition (the advertising consent) holds. Each call runs once, on the main
/// thread; all pending calls stop, uncalled, when this object is disabled or destroyed.
/// </summary>
public sealed class RoutineExtensions : Singleton<RoutineExtensions>
{
    /// <summary>Alpha at which a fade image counts as black.</summary>
    public const float BlackAlpha = 0.95f;

    /// <summary>Calls <paramref name="functionToCall"/> after <paramref name="timeToWait"/> seconds of game time (stopped while the game is paused).</summary>
    public void ReturnEventAfterTime(float timeToWait, Action functionToCall) => StartRoutine(After(Wait.Seconds(timeToWait), functionToCall));

    /// <summary>Calls <paramref name="functionToCall"/> after <paramref name="timeToWait"/> seconds of real time, paused or not.</summary>
    public void ReturnEventAfterTime_RealTime(float timeToWait, Action functionToCall) => StartRoutine(After(Wait.RealSeconds(timeToWait), functionToCall));

    /// <summary>Calls <paramref name="functionToCall"/> at once when <paramref name="screenFadeImage"/> is at least 95 % opaque, else when it becomes so.</summary>
    public void ReturnEventWhenScreenIsBlack(Graphic screenFadeImage, Action functionToCall)
    {
        if (screenFadeImage.Color.A >= BlackAlpha)
        {
            functionToCall();
            return;
        }
        StartRoutine(WhenBlack(screenFadeImage, functionToCall));
    }

    /// <summary>Calls <paramref name="functionToCall"/> at once when <paramref name="consentGiven"/> holds, else at the end of the first frame it does; no time limit.</summary>
    public void WaitUntilConsentIsTaken(Func<bool> consentGiven, Action functionToCall)
    {
        if (consentGiven())
        {
            functionToCall();
            return;
        }
        StartRoutine(WhenConsent(consentGiven, functionToCall));
    }

    private static IEnumerator After(Wait wait, Action functionToCall)
    {
        yield return wait;
        functionToCall();
    }

    private static IEnumerator WhenBlack(Graphic image, Action functionToCall)
    {
        var world = Engine.Core.World.Require();
        while (image.Color.A < BlackAlpha)
        {
            // A look after each physics step; those stop while the game is paused, and a fade played in real time must still be seen to finish.
            var step = world.FixedStepCount;
            yield return Wait.Until(() => world.FixedStepCount != step || Time.timeScale == 0);
        }
        functionToCall();
    }

    private static IEnumerator WhenConsent(Func<bool> consentGiven, Action functionToCall)
    {
        do
        {
            yield return Wait.EndOfFrame;
        }
        while (!consentGiven());
        functionToCall();
    }
}
