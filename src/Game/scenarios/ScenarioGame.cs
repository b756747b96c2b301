using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Game.scenarios;

/// <summary>A game that is one scenario: registers its builder and starts in it.</summary>
public sealed class ScenarioGame : IGameSetup
{
    private readonly Action<Kerbside.Engine.Scenes.Scene> _build;

    /// <summary>The scenario called <paramref name="name"/>; throws naming the known ones when there is none.</summary>
    public ScenarioGame(string name)
    {
        _build = Scenarios.Find(name) ?? throw new ArgumentException($"no scenario is called '{name}'; known: {string.Join(", ", Scenarios.Names)}", nameof(name));
        StartScene = name;
    }

    /// <inheritdoc />
    public string StartScene { get; }

    /// <inheritdoc />
    public void Configure(World world) => world.Scenes.Register(StartScene, _build);
}
