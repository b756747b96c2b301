using System.Collections;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;
using Kerbside.Game.util;

namespace Kerbside.Game.level.events;

/// <summary>
/// A scripted event on the route that plays once when the bus drives into its trigger: it takes the bus, shows
/// its scene through its own camera and hands the bus back. <see cref="isgyme"/> selects the timed scene
/// sequence; without it the fire sequence runs, and the arriving vehicle's animation ends it. Physics phase for
/// the trigger, routines after that; main thread.
/// </summary>
public sealed class firecutscene : Behaviour
{
    /// <summary>The fire, or the main prop of the scene.</summary>
    public GameObject? fire;

    /// <summary>The vehicle that arrives in the scene: fire truck, crane, ambulance, school bus.</summary>
    public GameObject? truck;

    /// <summary>The event's camera object.</summary>
    public GameObject? camra;

    /// <summary>Set when the event starts; it plays once.</summary>
    public bool iscutscene;

    /// <summary>The fire burns without its put-out animation until the truck puts it out.</summary>
    public bool isfire;

    /// <summary>Runs the scene sequence instead of the fire sequence.</summary>
    public bool isgyme;

    /// <summary>A garage scene with its sound, 10 s.</summary>
    public bool isgarage;

    /// <summary>An ambulance arrives, 8.5 s.</summary>
    public bool isAmbulance;

    /// <summary>Travellers appear at an airport.</summary>
    public bool isAirport;

    /// <summary>A strike closes the stop ahead, 12 s and 5 s.</summary>
    public bool isStrike;

    /// <summary>A school bus lets children cross, 12 s and 5 s.</summary>
    public bool isSchool;

    /// <summary>Rocks fall beside the road, 12 s.</summary>
    public bool islandsliding;

    /// <summary>A crowd outside a cinema, 7 s.</summary>
    public bool isCinema;

    /// <summary>A traffic fine with a crowd and its sound, 7 s.</summary>
    public bool ischalan;

    /// <summary>Crowd shown in the traffic-fine and cinema scenes.</summary>
    public GameObject? people;

    /// <summary>Rocks released in a landslide; their rigid bodies start kinematic.</summary>
    public GameObject[] rocks = [];

    /// <summary>People shown in an airport scene.</summary>
    public GameObject[] humans = [];

    /// <summary>
    /// Seconds after the arriving vehicle is sent in by which its animation must have handed the bus back; past
    /// them the bus is handed back anyway and an error is logged.
    /// </summary>
    public float handBackWatchdogSeconds = 25f;

    private ControlHold? _hold;

    /// <summary>True while this event holds the bus.</summary>
    public bool IsHoldingControl => _hold is { IsReleased: false };

    /// <summary>Starts the event when the bus enters; traffic and passengers start nothing. Physics phase.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (iscutscene || other.GameObject.Tag != StaticObjects.PlayerTag) return;
        if (GameManager.instance is not { isGameOver: false }) return;
        iscutscene = true;
        StartRoutine(isgyme ? SceneSequence() : FireSequence());
    }

    /// <summary>Gives the bus back to the player, once; called by the arriving vehicle's hand-back and by this event's sequences.</summary>
    public void HandBack()
    {
        _hold?.Release();
    }

    private void Take()
    {
        if (GameManager.instance is { } manager) _hold = manager.TakeControl("event " + GameObject.Name);
    }

    private IEnumerator FireSequence()
    {
        Take();
        yield return StaticObjects.waitHalfSecond;
        camra?.SetActive(true);
        fire?.SetActive(true);
        if (isfire && fire?.GetComponent<Animator>() is { } burning) burning.Enabled = false;
        yield return StaticObjects.waitOneSecond;
        truck?.SetActive(true);
        yield return Wait.Seconds(handBackWatchdogSeconds);
        if (!IsHoldingControl) yield break;
        Debug.LogError($"Route event '{GameObject.Name}': its vehicle never handed the bus back; returning control after {handBackWatchdogSeconds} s", this);
        camra?.SetActive(false);
        HandBack();
    }

    private IEnumerator SceneSequence()
    {
        Take();
        yield return StaticObjects.waitHalfSecond;
        camra?.SetActive(true);
        var audio = GetComponent<AudioSource>();
        if (ischalan)
        {
            people?.SetActive(true);
            audio?.Play();
            yield return Wait.Seconds(7);
        }
        if (isCinema)
        {
            people?.SetActive(true);
            yield return Wait.Seconds(7);
        }
        if (isAirport)
        {
            yield return Wait.Seconds(0.15);
            foreach (var human in humans) human.SetActive(true);
        }
        if (isAmbulance) truck?.SetActive(true);
        if (isSchool && isgyme)
        {
            truck?.SetActive(true);
            yield return Wait.Seconds(12);
        }
        if (isgarage)
        {
            audio?.Play();
            yield return Wait.Seconds(10);
        }
        if (isStrike)
        {
            audio?.Play();
            yield return Wait.Seconds(12);
        }
        if (islandsliding)
        {
            audio?.Play();
            foreach (var rock in rocks)
            {
                if (rock.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            }
            yield return Wait.Seconds(12);
        }
        else if (isAmbulance) yield return Wait.Seconds(8.5);
        else if (!isgarage) yield return Wait.Seconds(5);
        Finish(audio);
    }

    private void Finish(AudioSource? audio)
    {
        camra?.SetActive(false);
        if (ischalan)
        {
            people?.SetActive(false);
            if (audio != null) audio.Enabled = false;
        }
        if ((isgarage || islandsliding) && audio != null) audio.Enabled = false;
        if (isStrike)
        {
            if (audio != null) audio.Enabled = false;
            CloseStop();
        }
        HandBack();
    }

    // The stop ahead is closed and the route moves on, through the same advance as a served stop. The last
    // stop is never closed: with nothing after it the level could not be completed.
    private void CloseStop()
    {
        if (GameManager.instance is not { _levelInfo: { } level } manager) return;
        var current = manager.BussStopNumber;
        if (current >= level.Busspoints.Length - 1)
        {
            Debug.LogWarning($"Route event '{GameObject.Name}': the strike cannot close the last stop; the route stays as it is", this);
            return;
        }
        level.Busspoints[current].SetActive(false);
        manager.AdvanceStop();
    }
}
