using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.traffic;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>The run's traffic switch reaches the level: off builds no traffic at all, anything else keeps the city alive.</summary>
public sealed class TrafficSwitchTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData(" False ", false)]
    [InlineData("sometimes", true)]
    public void TrafficEnabled_DecidesWhetherTheLevelHasTraffic(string? value, bool traffic)
    {
        using var play = new PlayWorld(beforeLoad: world => world.Services.Set(new HostSettings(null, key => key == TrafficSetup.EnabledKey ? value : null)));
        play.Host.AdvanceSeconds(3);
        Assert.Equal(traffic, GameObject.FindObjectOfType<AIContoller>(includeInactive: true) != null);
        Assert.Equal(traffic, AIContoller.Instance is { currentVehicles: > 0 });
    }
}
