/*
 * Reacts to what the bus drives into and runs the timed sequences that follow. Entering a volume
 * picks a case by tag, which either acts at once or starts a routine on this component, so a wait
 * of several seconds does not hold up the physics phase. Docking volumes share one progress bar,
 * and a full bar sets isParked and hands over to a GameManager callback. Leaving a pick or parking
 * volume undoes that fill. The refuel sequence likewise ends by telling GameManager that the
 * mission is complete.
 */
using System.Collections;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.VehiclePhysics;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

public sealed partial class M_CarController
{
    /// <summary>
    /// Set while a docking fill runs and null otherwise. StartDocking reads it to refuse a second
    /// fill, and ResetDocking uses it to stop the running one.
    /// </summary>
    private RoutineHandle? _docking;

    /// <summary>Reacts to a level volume by its tag, first match in a fixed order; physics phase, when the bus enters it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.GameObject;
        var manager = GameManager.instance;
        switch (volume.Tag)
        {
            case StaticObjects.FillfuleTag:
                manager?.fuelfill?.SetActive(true);
                StartRoutine(RefuelSequence(withParticles: true));
                break;
            case StaticObjects.AreaTriggerTag:
                FirstChild(volume)?.SetActive(true);
                break;
            case StaticObjects.WaterTag:
                if (!isWaterEnter) manager?.WaterEnter();
                break;
            case "turnleft":
                Announce(s => s.turnleft);
                break;
            case "turnright":
                Announce(s => s.turnright);
                break;
            case StaticObjects.checkPointTag:
                CheckpointReached(volume);
                break;
            case "stayforward":
                Announce(s => s.stayforward);
                break;
            case "toolplaza":
                // The flag stays set until TollStop clears it about 17 seconds later, so another
                // entry during that time neither beeps nor counts a second toll.
                if (!isToolplaza)
                {
                    LevelSounds.Play(s => s.beepClip);
                    retention.PlayAchievements.TollPaid();
                }
                isToolplaza = true;
                StartRoutine(TollStop(volume));
                break;
            case "timer":
                LevelSounds.Play(s => s.beepClip);
                StartRoutine(TimePickup(volume));
                break;
            case "Coins":
                CoinPickup(volume);
                break;
            case StaticObjects.PickPointTag:
                StartDocking(0.01f, () => manager?.pickpointreached());
                break;
            case "BusPoint":
                StartDocking(0.05f, () => manager?.BusPointCutscene());
                break;
            case StaticObjects.ParkingPointTag:
                StartDocking(0.01f, () => manager?.TruckParked());
                break;
        }
    }

    /// <summary>Hitting a building or a traffic vehicle spoils a clean shift; the paving and the ground do not. Physics step.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Name == "Building" || other.Tag == "Vehicle") retention.PlayAchievements.SolidTouched();
    }

    /// <summary>Hides area children and resets an unfinished pick or parking fill; physics phase, when the bus leaves a volume.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        var volume = other.GameObject;
        switch (volume.Tag)
        {
            case StaticObjects.AreaTriggerTag:
                FirstChild(volume)?.SetActive(false);
                break;
            // BusPoint is not matched here, so leaving one does not stop its fill; pick and
            // parking fills must be completed inside the volume.
            case StaticObjects.PickPointTag or StaticObjects.ParkingPointTag:
                ResetDocking();
                break;
        }
    }

    /// <summary>Keyboard shortcuts: F opens and G closes the doors, and with the development keys on M jumps to the current stop; every frame.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M) && DevelopmentKeys.On(GameObject.World) && GameManager.instance?._busPointInfo?.truckPos is { } pose) PlaceAt(pose);
        if (Input.GetKeyDown(Key.F)) FireDoors("open");
        if (Input.GetKeyDown(Key.G)) FireDoors("close");
    }

    /// <summary>Opens the doors when only an open is asked, closes them when only a close is asked; main thread.</summary>
    public void _mDoorControllers()
    {
        // With both requests set, or neither, nothing happens. The requests are not cleared here,
        // so calling again with the same flags fires the trigger again.
        if (isDoorOpen && !isDoorClose) FireDoors("open");
        else if (isDoorClose && !isDoorOpen) FireDoors("close");
    }

    /// <summary>Blinks the reversing light with its beep, one toggle per beep length, while <see cref="blinking"/> stays set; a routine, started by the brake pedal.</summary>
    public IEnumerator LightBlinking()
    {
        blinking = true;
        // The flag is tested once per beep length, so after it is cleared the loop ends at its
        // next wake-up, and the light is then forced off whichever half of the blink it was in.
        while (blinking)
        {
            if (blinkingLight != null)
            {
                var on = !blinkingLight.ActiveSelf;
                blinkingLight.SetActive(on);
                // Sounds on the switch to lit only, which gives one beep length with sound and
                // light, then one dark and silent.
                if (on) LevelSounds.Play(s => s.ReverseBeep);
            }
            yield return Wait.Seconds(LevelSounds.Length(s => s.ReverseBeep));
        }
        blinkingLight?.SetActive(false);
    }

    /// <summary>The refuel sequence started from the refuel prompt, without the particle effect; main thread.</summary>
    internal IEnumerator RefuelFromPrompt() => RefuelSequence(withParticles: false);

    /// <summary>Moves the bus to <paramref name="pose"/>, through its body when it has one; main thread.</summary>
    internal void PlaceAt(Transform pose)
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Teleport(pose.Position, pose.Rotation);
            // Clears the motion the bus had, so it does not carry its old speed away from the new
            // pose. A kinematic body is left out.
            if (!body.IsKinematic)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
        }
        else Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    private void FireDoors(string trigger)
    {
        door1?.GetComponent<Animator>()?.SetTrigger(trigger);
        if (Is2ndDoor) door2?.GetComponent<Animator>()?.SetTrigger(trigger);
    }

    private void StartDocking(float step, Action docked)
    {
        // Overlapping docking volumes therefore share a single fill, and after a completed one no
        // other starts until isParked is cleared elsewhere.
        if (isParked || _docking != null) return;
        _docking = StartRoutine(DockingFill(step, docked));
    }

    /// <summary>
    /// Adds one step per frame, so the duration follows the frame rate: from an empty bar, 0.05
    /// needs 20 frames to pass 0.99 and 0.01 needs about 99. Without a bar the loop is skipped and
    /// docking completes directly.
    /// </summary>
    private IEnumerator DockingFill(float step, Action docked)
    {
        var bar = GameManager.instance?.parkingFillBar;
        bar?.GameObject.SetActive(true);
        while (bar != null && bar.FillAmount < 0.99f)
        {
            bar.FillAmount += step;
            yield return null;
        }
        _docking = null;
        // Set before the callback runs, so the stop logic it starts already sees a parked bus.
        isParked = true;
        docked();
    }

    /// <summary>
    /// Stopping the routine is what keeps its callback from running. After a completed fill this
    /// just empties and hides the bar, and isParked keeps its value.
    /// </summary>
    private void ResetDocking()
    {
        if (GameManager.instance?.parkingFillBar is { } bar)
        {
            bar.FillAmount = 0f;
            bar.GameObject.SetActive(false);
        }
        StopRoutine(_docking);
        _docking = null;
    }

    private void Announce(Func<frontend.SoundManager, Engine.Audio.AudioClip?> clip)
    {
        // A cue that arrives while the flag is set is dropped, not queued for later.
        if (!isnavigationsound) LevelSounds.Guidance(clip);
        isnavigationsound = true;
        StartRoutine(ClearAnnouncement());
    }

    private IEnumerator ClearAnnouncement()
    {
        yield return Wait.Seconds(3);
        isnavigationsound = false;
    }

    private void CheckpointReached(GameObject checkpoint)
    {
        checkpoint.SetActive(false);
        var heading = CheckPointController.instance;
        // At the last checkpoint the guidance line is switched off, as there is nothing left to
        // point to. Otherwise, or with no current checkpoint controller, the line is aimed at the
        // successor of the checkpoint just hit.
        if (heading != null && heading.islast)
        {
            if (GameManager.instance?.vehicleObj?.GetComponent<LineRenderer>() is { } line) line.Enabled = false;
        }
        else
        {
            if (LevelInfo.instance is { } level) level.CheckpointRef = checkpoint.GetComponent<CheckPointController>()?.NextRef?.Transform;
            heading?.NextRef?.SetActive(true);
        }
        LevelSounds.Play(s => s.checkPointClip);
    }

    /// <summary>
    /// Holds the bus on the handbrake for 2 seconds, then raises the arm and keeps it up for 15
    /// before dropping it. The throttle is zeroed once, at the start.
    /// </summary>
    private IEnumerator TollStop(GameObject booth)
    {
        var bus = GetComponent<BusController>();
        if (bus != null)
        {
            bus.throttleInput = 0f;
            bus.handbrakeInput = 1f;
        }
        yield return Wait.Seconds(2);
        if (bus != null) bus.handbrakeInput = 0f;
        var counter = booth.GetComponent<ToolPlazaCounter>();
        // A booth with a counter lifts and drops its own arm by what is under it; forcing it down would drop it on a slow bus.
        if (counter == null) booth.GetComponent<Animator>()?.Play("up");
        yield return Wait.Seconds(15);
        isToolplaza = false;
        if (counter == null) booth.GetComponent<Animator>()?.Play("down");
    }

    /// <summary>
    /// Runs on the bus rather than on the pickup, which is inactive until the last line switches it
    /// back on. The 30 is added to the time left at once; the waits only pace the display and the
    /// pickup's return.
    /// </summary>
    private IEnumerator TimePickup(GameObject pickup)
    {
        var manager = GameManager.instance;
        pickup.SetActive(false);
        if (manager != null)
        {
            manager.timeLeft += 30;
            manager.timer?.SetActive(true);
            manager.timer?.GetComponent<Animator>()?.Play("timer");
        }
        yield return StaticObjects.waitHalfSecond;
        if (manager?.timerText != null) manager.timerText.Color = new Color(0f, 1f, 0f, 1f);
        manager?.timer?.SetActive(false);
        yield return Wait.Seconds(2);
        if (manager?.timerText != null) manager.timerText.Color = new Color(1f, 1f, 1f, 1f);
        yield return Wait.Seconds(6);
        pickup.SetActive(true);
    }

    private static void CoinPickup(GameObject coin)
    {
        LevelSounds.Play(s => s.coinPickClip);
        if (Data_Container.Instance is { } wallet)
        {
            wallet.Coins += 100;
            // The invariant culture keeps the number's format the same whatever the system's
            // regional settings.
            if (GameManager.instance?.coinsTextGameplay is { } label) label.Value = wallet.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        coin.SetActive(false);
    }

    /// <summary>
    /// Parks the bus at the level's end pose, swaps the driving view for the end camera, fills the
    /// tanker bar and completes the mission. Each part that is missing is passed over, so the
    /// mission still completes without a bar.
    /// </summary>
    private IEnumerator RefuelSequence(bool withParticles)
    {
        var manager = GameManager.instance;
        var level = LevelInfo.instance;
        manager?.fuelfill?.SetActive(false);
        // Done before PlaceAt, which then moves the body without touching its velocities, and
        // physics forces no longer push the bus during the sequence.
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (level?.truckendPos is { } end) PlaceAt(end);
        manager?.gameplayPanel?.SetActive(false);
        manager?.rccCamera?.GameObject.SetActive(false);
        level?.camerendPos?.SetActive(true);
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        var bar = manager?.refulerTankerBar;
        bar?.Transform.Parent?.GameObject.SetActive(true);
        if (withParticles) level?.partical?.SetActive(true);
        if (bar != null)
        {
            bar.FillAmount = 0f;
            while (bar.FillAmount < 1f)
            {
                // One hundredth every two frames, so a full bar takes about 200 frames, roughly
                // 3.3 seconds at 60 frames per second.
                bar.FillAmount += 0.01f;
                yield return null;
                yield return null;
            }
        }
        if (withParticles) level?.partical?.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        bar?.Transform.Parent?.GameObject.SetActive(false);
        manager?.MissionComplete();
    }

    /// <summary>
    /// Gives null for a volume without children, which callers pass over with a null-conditional
    /// call.
    /// </summary>
    private static GameObject? FirstChild(GameObject volume) => volume.Transform.ChildCount > 0 ? volume.Transform.GetChild(0).GameObject : null;
}
