using Kerbside.Engine.Core;

namespace Kerbside.Game.retention;

/// <summary>A daily-reward reminder slot kept for scenes that carry it; the return reminders already cover the daily visit, so it schedules nothing.</summary>
public sealed class DailyRewardReminderCaller : Behaviour
{
}
