using System.Collections;
using System.Globalization;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.platform.WaypointMovement;
using Kerbside.Game.util;

namespace Kerbside.Game.level;

public sealed partial class GameManager
{
    /// <summary>The bus has docked at the current stop: shows the door prompt and retires the stop's volume; main thread, from the docking fill.</summary>
    public void BusPointCutscene()
    {
        doorButton?.SetActive(true);
        gameplayPanel?.SetActive(false);
        if (M_CarController.instance is { } car)
        {
            car.isParked = false;
            car.isloading = false;
        }
        if (_levelInfo != null && BussStopNumber < _levelInfo.Busspoints.Length) _levelInfo.Busspoints[BussStopNumber].SetActive(false);
        if (parkingFillBar != null)
        {
            parkingFillBar.GameObject.SetActive(false);
            parkingFillBar.FillAmount = 0f;
        }
    }

    /// <summary>The door button: opens the doors, starts the stop announcements and the cut scene; bound to <see cref="doorButton"/>.</summary>
    public void DoorController()
    {
        LevelSounds.Play(s => s.bussDoor);
        if (M_CarController.instance is { } car)
        {
            car.isDoorOpen = !car.isDoorOpen;
            car._mDoorControllers();
        }
        doorButton?.SetActive(false);
        if (_busPointInfo is { islastStop: false }) frontend.SoundManager.instance?.navigationSounds(CityStopId(BussStopNumber + 1));
        CutScene();
    }

    /// <summary>Places bus and camera at the stop's fixed poses and starts boarding and alighting side by side; main thread.</summary>
    public void CutScene()
    {
        NoToLoad = 0;
        NoToUnload = 0;
        var stop = _busPointInfo;
        if (stop == null) return;
        if (stop.truckPos is { } pose && carController != null) carController.PlaceAt(pose);
        _boarding?.Release();
        _boarding = TakeControl("boarding");
        if (stop.cameraPos is { } view && Camera.Main is { } main) main.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        seatstadd = stop.HumansToLoad;
        retention.PlayAchievements.PassengersBoarded(seatstadd);
        StartRoutine(Boarding(stop));
        StartRoutine(Alighting(stop));
    }

    /// <summary>Parents every waiting passenger of the current stop to the bus's cage so they ride along; boarding routine.</summary>
    public void SetParent()
    {
        var cage = carController?.cageObj;
        if (cage == null || _busPointInfo == null) return;
        foreach (var human in _busPointInfo.Humans) human.Transform.SetParent(cage);
    }

    /// <summary>
    /// Seats <paramref name="human"/>, who has reached the end of the boarding path, in the next free seat; when the
    /// stop's last passenger sits, closes the doors and hands control back. Mover event of the boarding path's last waypoint.
    /// </summary>
    public void AssignPosition(GameObject human)
    {
        var stop = _busPointInfo;
        // The one who arrived sits: seating the next in boarding order instead would strand a faster walker at the
        // aisle and stop the slower one mid-path, and the stop could never finish.
        if (stop == null || carController == null || NoToLoad >= stop.HumansToLoad || passengers.Contains(human)) return;
        passengers.Add(human);
        if (human.GetComponent<WaypointMover>() is { } mover)
        {
            mover.Stop();
            mover.Enabled = false;
        }
        if (human.GetComponent<WalkAnimationDriver>() is { } walk) walk.Enabled = false;
        var free = FreeSeat(carController.animalPositions.Length);
        _seats[human] = free;
        var seat = carController.animalPositions[free];
        human.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
        human.GetComponent<Animator>()?.Play("Sittng idle");
        NoToLoad++;
        Debug.Log("NoToLoad_" + NoToLoad);
        if (NoToLoad < stop.Humans.Length) return;

        Debug.Log("Enabling Controls Again");
        if (M_CarController.instance is { } car)
        {
            car.isDoorOpen = false;
            car.isDoorClose = true;
            car.isParked = false;
            car._mDoorControllers();
        }
        _boarding?.Release();
        _boarding = null;
        StartRoutine(DoorRelease());
        StartRoutine(SeatCount());
        AdvanceStop();
    }

    /// <summary>
    /// Makes the stop after the current one the target: its volume and waiting passengers appear and the route
    /// line leads to it. Runs after a stop's last passenger sits, and when a strike closes a stop; main thread.
    /// </summary>
    public void AdvanceStop()
    {
        BussStopNumber++;
        if (_levelInfo == null || BussStopNumber >= _levelInfo.Busspoints.Length) return;
        var next = _levelInfo.Busspoints[BussStopNumber];
        next.SetActive(true);
        _busPointInfo = next.GetComponent<BusPointInfo>();
        // As at the first stop: the next stop's passengers appear waiting when it becomes the target.
        foreach (var waiting in _busPointInfo?.Humans ?? []) waiting.SetActive(true);
        if (NavMeshPathDraw.instance is { } route) route.target = next.Transform;
    }

    /// <summary>Detaches seated passenger <paramref name="index"/> from the bus and sets it walking; alighting routine.</summary>
    public void RemoveParent(int index)
    {
        var human = passengers[index];
        human.Transform.SetParent(null);
        human.GetComponent<Animator>()?.Play("Walk");
        passengers.RemoveAt(index);
        _seats.Remove(human);
    }

    // Seat index of each passenger aboard: those who stay keep theirs, and a new one takes the lowest seat nobody holds.
    private readonly Dictionary<GameObject, int> _seats = [];

    private int FreeSeat(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!_seats.ContainsValue(i)) return i;
        }
        Debug.LogWarning($"All {count} seats of the bus are taken; the passenger shares the last one");
        return count - 1;
    }

    /// <summary>An alighting passenger has stepped out: it walks on to its end point at the stop it left. Mover event of the alighting path's waypoint 3.</summary>
    public void SetPath()
    {
        if (unloadedPessangers.Count == 0) return;
        var human = unloadedPessangers[0];
        unloadedPessangers.RemoveAt(0);
        var ends = _alightingEnds.Count > 0 ? _alightingEnds.Dequeue() : null;
        StartRoutine(WalkAway(human, ends));
    }

    private readonly Queue<Transform?> _alightingEnds = new();
    private ControlHold? _boarding;

    /// <summary>The city's id of the level's stop <paramref name="index"/> ("market-square"): the city stop whose bay the stop's bus pose lies in; null past the last stop or without a city.</summary>
    public string? CityStopId(int index)
    {
        if (_levelInfo == null || index < 0 || index >= _levelInfo.Busspoints.Length) return null;
        var stop = _levelInfo.Busspoints[index];
        var at = stop.GetComponent<BusPointInfo>()?.truckPos?.Position ?? stop.Transform.Position;
        var plan = GameObject.FindObjectOfType<city.scene.CityScene>()?.Plan;
        var nearest = plan?.Stops.MinBy(s => System.Numerics.Vector3.DistanceSquared(s.Docking.Position, at));
        return nearest != null && System.Numerics.Vector3.Distance(nearest.Docking.Position with { Y = at.Y }, at) < 10f ? nearest.Id : null;
    }

    private IEnumerator Boarding(BusPointInfo stop)
    {
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        for (var i = 0; i < stop.HumansToLoad; i++)
        {
            SetParent();
            var human = stop.Humans[i];
            // A passenger still switched off could never walk in, and the stop would never finish.
            human.SetActive(true);
            if (human.GetComponent<WaypointMover>() is { } mover && loadingpath != null)
            {
                mover.SetPath(loadingpath);
                mover.Enabled = true;
                mover.StartMove();
                mover.AddListener(loadingpath.Count - 1, () => AssignPosition(human));
            }
            if (human.GetComponent<WalkAnimationDriver>() is { } walk) walk.Enabled = true;
            yield return StaticObjects.waitOneSecond;
            yield return StaticObjects.waitOneSecond;
        }
    }

    private IEnumerator Alighting(BusPointInfo stop)
    {
        yield return Wait.Seconds(0.04);
        var isLast = _levelInfo != null && _levelInfo.Busspoints.Length > 0 && _levelInfo.Busspoints[^1].GetComponent<BusPointInfo>() == stop;
        for (var i = 0; i < stop.HumansToUnload; i++)
        {
            if (passengers.Count > 0)
            {
                var human = passengers[0];
                if (human.GetComponent<WaypointMover>() is { } mover && unloadingpath != null)
                {
                    mover.SetPath(unloadingpath);
                    mover.speed = 1.7f;
                    mover.Enabled = true;
                    mover.StartMove();
                    mover.AddListener(3, SetPath);
                }
                if (human.GetComponent<WalkAnimationDriver>() is { } walk) walk.Enabled = true;
                unloadedPessangers.Add(human);
                // The end point is fixed now: by the time this passenger steps out the next stop may be current.
                _alightingEnds.Enqueue(i < stop.path.Length ? stop.path[i] : null);
                RemoveParent(0);
                yield return StaticObjects.waitOneSecond;
                yield return StaticObjects.waitOneSecond;
            }
            if (isLast && i == stop.HumansToUnload - 1)
            {
                yield return Wait.Seconds(3);
                if (M_CarController.instance is { } car)
                {
                    car.isDoorOpen = false;
                    car.isDoorClose = true;
                    car._mDoorControllers();
                }
                yield return StaticObjects.waitOneSecond;
                yield return StaticObjects.waitOneSecond;
                MissionComplete();
            }
        }
    }

    private IEnumerator WalkAway(GameObject human, Transform? end)
    {
        if (human.GetComponent<WaypointMover>() is { } mover)
        {
            mover.Stop();
            mover.Enabled = false;
        }
        if (human.GetComponent<WalkAnimationDriver>() is { } walk) walk.Enabled = false;
        NoToUnload++;
        var animator = human.GetComponent<Animator>();
        if (end != null)
        {
            animator?.SetFloat("Speed", 2f);
            while (System.Numerics.Vector3.Distance(human.Transform.Position, end.Position) > 1.0f)
            {
                var towards = end.Position - human.Transform.Position;
                if (towards.Flat().LengthSquared() > 1e-6f) human.Transform.Rotation = Rotations.LookRotation(towards.Flat(), System.Numerics.Vector3.UnitY);
                human.Transform.Position = Vectors.MoveTowards(human.Transform.Position, end.Position, 2.0f * Time.deltaTime);
                yield return null;
            }
        }
        animator?.SetFloat("Speed", 0f);
        _SeatNUMBER--;
        ShowSeats();
    }

    private IEnumerator DoorRelease()
    {
        yield return Wait.Seconds(2);
        if (M_CarController.instance is { } car) car.isDoorClose = false;
    }

    private IEnumerator SeatCount()
    {
        yield return StaticObjects.waitOneSecond;
        for (var i = 0; i < seatstadd; i++)
        {
            seat?.SetActive(true);
            seat?.GetComponent<Animator>()?.Play("seat");
            yield return StaticObjects.waitHalfSecond;
            _SeatNUMBER++;
            ShowSeats();
            seat?.SetActive(false);
            LevelSounds.Play(s => s.Seatcollect);
        }
    }

    private void ShowSeats()
    {
        if (_SeatNO != null) _SeatNO.Value = _SeatNUMBER.ToString(CultureInfo.InvariantCulture);
    }
}
