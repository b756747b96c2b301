/*
 * Tests scheduled reminders from start-up through storage on disk to the toast on screen, with a
 * wall clock that moves only when told to. ServicesWorld builds a headless host around a data
 * folder, loads a scene holding the services object and steps it once, after which the
 * notification layer is ready. The folder belongs to the test and not to the world, so two worlds
 * opened in turn act as two starts of one installation. The last tests call the fixed-time
 * calculation directly, without a world.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Game.platform.Notifications;
using Kerbside.Game.retention;
using Kerbside.Game.scenes;
using Microsoft.Extensions.Time.Testing;
using Serilog;

namespace Kerbside.Game.Tests.Retention;

public sealed class NotificationTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own folder,
    /// removed in Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kerbside-notes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A headless start-up with the services object, the data folder on disk and a fake wall clock.</summary>
    private sealed class ServicesWorld : IDisposable
    {
        private readonly IDisposable _scope;

        /// <summary>
        /// The order matters: the world is made current and given its data folder before the scene
        /// creates the services, and the final step lets their first frame run.
        /// </summary>
        public ServicesWorld(string folder, FakeTimeProvider time)
        {
            Time = time;
            Host = new HeadlessHost(new WorldOptions
            {
                ExceptionPolicy = ExceptionPolicy.Throw,
                TimeProvider = time,
                Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(Log).CreateLogger(),
            });
            _scope = Host.World.MakeCurrent();
            Host.World.Services.Set(new HostSettings(folder, _ => null));
            Host.World.Scenes.Register("Startup", _ => StartupScene.AddServices(new GameObject(StartupScene.ServicesObjectName)));
            Host.World.Scenes.LoadNow("Startup");
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public FakeTimeProvider Time { get; }

        /// <summary>
        /// Property initialisers run before the constructor body, so this sink exists by the time
        /// the logger is built on it.
        /// </summary>
        public MemoryLogSink Log { get; } = new();

        public DesktopNotifications Layer => Host.World.Services.Get<DesktopNotifications>()!;

        /// <summary>
        /// Leaves the folder alone, so a later world can read what this one saved.
        /// </summary>
        public void Dispose() => _scope.Dispose();
    }

    [Fact]
    public void TwoStartsWithinTwoHours_LeaveExactlyTheFourRemindersTimedFromTheSecond()
    {
        var time = new FakeTimeProvider(Start);
        // The first start only has to leave its reminders on disk, so it is closed at once.
        using (new ServicesWorld(_folder, time)) { }
        // Ninety minutes is short of the earliest reminder at two hours, so nothing is due when
        // the second start replaces the set.
        time.Advance(TimeSpan.FromMinutes(90));
        using var second = new ServicesWorld(_folder, time);

        var pending = second.Layer.Pending;
        Assert.Equal([2, 3, 4, 5], pending.Select(n => n.Id));
        var from = Start.AddMinutes(90);
        // Measured from the second start: 2 h, 12 h, 23 h, and 600,000 s, which is 6 days 22 h 40
        // min. Had the first start's times been kept, each would be 5,400 s lower.
        Assert.Equal([7200, 43200, 82800, 600000], pending.Select(n => (int)(n.DeliveryTime - from).TotalSeconds));
        Assert.All(pending, n => Assert.Equal(NotificationManager.ReminderChannelId, n.Group));
        Assert.Equal("You've been away for 7 day", pending[3].Body);
        Assert.Empty(second.Layer.Inbox.Delivered);

        // Read through a separate NotificationFile, so this checks the saved file and not the
        // layer's memory.
        var onDisk = new NotificationFile(Path.Combine(_folder, NotificationFile.FileName)).Load();
        Assert.Equal([2, 3, 4, 5], onDisk.Select(n => n.Id));
    }

    [Fact]
    public void ADueReminder_IsShownAsAToastAndLeavesTheFile()
    {
        var time = new FakeTimeProvider(Start);
        using var w = new ServicesWorld(_folder, time);

        // Lands exactly on the first reminder's delivery time, 7,200 s after the start. Frames
        // must then run before the layer can deliver it.
        time.Advance(TimeSpan.FromHours(2));
        w.Host.AdvanceSeconds(1.1);

        Assert.Equal(2, Assert.Single(w.Layer.Inbox.Delivered).Id);
        Assert.Equal([3, 4, 5], w.Layer.Pending.Select(n => n.Id));
        var view = GameObject.FindObjectOfType<NotificationToastView>()!;
        Assert.True(view.toast!.ActiveSelf);
        Assert.Equal("We miss you!", view.title!.Value);
    }

    [Fact]
    public void AnUnreadableFile_IsMovedAsideAndTheGameStarts()
    {
        File.WriteAllText(Path.Combine(_folder, NotificationFile.FileName), "{ not json");
        using var w = new ServicesWorld(_folder, new FakeTimeProvider(Start));

        // Four reminders are pending as on a normal start, so the bad file cost only its own
        // content.
        Assert.Equal(4, w.Layer.Pending.Count);
        Assert.True(File.Exists(Path.Combine(_folder, NotificationFile.FileName + ".unreadable")));
        Assert.Contains(w.Log.Messages, m => m.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondManagerOrCaller_RemovesItsOwnObjectAndSchedulesNothing()
    {
        using var w = new ServicesWorld(_folder, new FakeTimeProvider(Start));
        var late = new GameObject("LateServices");
        // The start-up scene already holds a manager and a caller, so these are the duplicates.
        // The count must stay at four, neither doubled nor cleared.
        late.AddComponent<NotificationManager>();
        late.AddComponent<DailyRetentionCaller>();
        w.Host.Step();

        Assert.True(late.IsDestroyed);
        Assert.Equal(4, w.Layer.Pending.Count);
        Assert.NotNull(NotificationManager.instance);
    }

    [Fact]
    public void SceneNotification_WithNoChannel_PostsOnTheGameChannel_AndABadTimeIsLogged()
    {
        using var w = new ServicesWorld(_folder, new FakeTimeProvider(Start));
        var plain = new GameObject("Note").AddComponent<NotificationInstance>();
        plain.uniqueId = 40;
        // Channel type 7 has no channel of its own here, and the note must still come out on
        // ChannelId.
        plain.notificationChannel_Type = (NotificationChannel_type)7;
        // The vector is read as hours, minutes and seconds, so this note is due 90 s after the
        // start.
        plain.timeInHoursAndMinutesAndSeconds = new System.Numerics.Vector3(0, 1, 30);
        var bad = new GameObject("Bad").AddComponent<NotificationInstance>();
        bad.uniqueId = 41;
        bad.timeToTriggerType = TimeToTriggerType.FixTime;
        // With FixTime the same vector is a time of day, and hour 25 is outside the clock: the
        // note is logged and not scheduled.
        bad.timeInHoursAndMinutesAndSeconds = new System.Numerics.Vector3(25, 0, 0);
        w.Host.Step();

        var note = w.Layer.Pending.Single(n => n.Id == 40);
        Assert.Equal(NotificationManager.ChannelId, note.Group);
        Assert.Equal(Start.AddSeconds(90), note.DeliveryTime);
        Assert.DoesNotContain(w.Layer.Pending, n => n.Id == 41);
        Assert.Contains(w.Log.Messages, m => m.Contains("is not a time of day", StringComparison.Ordinal));
    }

    // A zone one hour ahead of UTC that springs forward at 02:00 on the last Sunday of March.
    private static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone("Test+1", TimeSpan.FromHours(1), "Test+1", "Test+1", "Test+2",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    /// <summary>
    /// Equality counts as not yet passed: 08:30:00 gives today, one second later gives tomorrow. In
    /// the last case the clock jumps from 02:00 to 03:00, so 02:30 comes out as 03:30.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23T08:30:01", 8, 30, 0, "2026-12-24T08:30:00")] // a second late: tomorrow
    [InlineData("2026-12-23T08:30:00", 8, 30, 0, "2026-12-23T08:30:00")] // to the second: now
    [InlineData("2026-12-23T08:29:59", 8, 30, 0, "2026-12-23T08:30:00")]
    [InlineData("2027-01-31T23:00:00", 7, 0, 0, "2027-02-01T07:00:00")] // month end
    [InlineData("2026-12-31T22:15:00", 0, 5, 0, "2027-01-01T00:05:00")] // year end
    [InlineData("2027-03-27T10:00:00", 2, 30, 0, "2027-03-28T03:30:00")] // 02:30 does not exist that night
    public void FixedTime_MovesToTheNextDayOnceItHasPassed(string nowLocal, int hour, int minute, int second, string expectedLocal)
    {
        var local = DateTime.Parse(nowLocal, System.Globalization.CultureInfo.InvariantCulture);
        // The parsed text carries no offset, so the zone's offset for that date is attached to
        // make it a definite instant.
        var now = new DateTimeOffset(local, Summer.GetUtcOffset(local));

        var at = NotificationTime.NextFixedTime(now, Summer, hour, minute, second);

        // Compared as local time in the same zone, since the expected values are wall-clock
        // readings.
        Assert.Equal(DateTime.Parse(expectedLocal, System.Globalization.CultureInfo.InvariantCulture), TimeZoneInfo.ConvertTime(at!.Value, Summer).DateTime);
    }

    /// <summary>
    /// One field is out of range in each case. The result is null; the excess is not carried over,
    /// so 08:60 does not become 09:00.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(8, 60, 0)]
    [InlineData(8, 0, 61)]
    public void FixedTime_OutsideTheClock_IsNone(int hour, int minute, int second) =>
        Assert.Null(NotificationTime.NextFixedTime(Start, TimeZoneInfo.Utc, hour, minute, second));
}
