using Kerbside.Engine.Core;

namespace Kerbside.Game.level.events;

/// <summary>Marks a taxi rank on the route; it plays nothing.</summary>
public sealed class taxiCutscene : Behaviour
{
}
