/*
 * Resolves a scenario name to the delegate that fills a scene, from one table built when the class
 * is first used and only read afterwards. ScenarioGame calls Find in its constructor, turns a null
 * into an exception that lists Names, and later registers the delegate under the same name as its
 * start scene. Looking a name up does not run its builder. Matching is ordinal, so "Demo" does not
 * find "demo".
 */
using Kerbside.Engine.Scenes;

namespace Kerbside.Game.scenarios;

/// <summary>Scene builders that tests and the <c>--scenario NAME</c> window share, by name.</summary>
public static class Scenarios
{
    /// <summary>
    /// Names must be unique across the literal entries and the appended families: the closing
    /// ToDictionary throws on a repeated key, which fails the static initializer and so makes every
    /// lookup fail. That call also runs the Select lambdas, so each family's factory is called
    /// here, once per name. For "menu-shop", MenuScenario.For strips the prefix, finds the "shop"
    /// view and its 4 page steps, and returns a delegate that builds the menu only when invoked.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Builders = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
    {
        ["demo"] = DemoScenario.Build,
        ["bench"] = BenchScenario.Build,
        ["ui-fill"] = UiFillScenario.Build,
        [LoadingScenario.Name] = LoadingScenario.Build,
        ["gameplay"] = GamePlayScenario.Build,
        ["gameplay-keys"] = PauseScenario.Builder(pause: false),
        ["gameplay-pause"] = PauseScenario.Builder(pause: true),
        ["driving-dock"] = DrivingShowcase.Builder("driving-dock"),
        ["driving-door"] = DrivingShowcase.Builder("driving-door"),
        ["driving-boarding"] = DrivingShowcase.Builder("driving-boarding"),
        ["driving-toll"] = DrivingShowcase.Builder("driving-toll"),
        ["driving-complete"] = DrivingShowcase.Builder("driving-complete"),
        ["driving-offroad"] = DrivingShowcase.Builder("driving-offroad"),
        ["guidance"] = GuidanceScenario.Build,
        ["city"] = CityScenario.BuildAerial,
        ["city-street"] = CityScenario.BuildStreet,
        ["level-start"] = ContentPreviewScenario.Start,
        ["level-stop"] = ContentPreviewScenario.Stop,
        ["level-toll"] = ContentPreviewScenario.Toll,
        ["level-harbour"] = ContentPreviewScenario.Harbour,
        ["buses"] = ContentPreviewScenario.Buses,
        [HandlingScenario.Name] = HandlingScenario.Build,
        [RetentionShowcase.ScenarioName] = RetentionShowcase.Build,
        [PropShowcase.Name] = PropShowcase.Build,
        [PyramidScenario.Name] = PyramidScenario.Build,
    }.Concat(TrafficShowcase.Names.Select(n => KeyValuePair.Create(n, TrafficShowcase.Builder(n))))
        .Concat(MenuScenario.Names.Select(n => KeyValuePair.Create(n, MenuScenario.For(n))))
        .Concat(AdsLabScenario.Names.Select(n => KeyValuePair.Create(n, AdsLabScenario.For(n))))
        .Concat(OnlineShowcase.Names.Select(n => KeyValuePair.Create(n, OnlineShowcase.For(n))))
        .Concat(EventShowcase.Names.Select(e => KeyValuePair.Create(e.Name, EventShowcase.Builder(e.Kind))))
        .ToDictionary(StringComparer.Ordinal);

    /// <summary>Every scenario name, sorted.</summary>
    public static IReadOnlyList<string> Names => Builders.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>The builder of <paramref name="name"/>, or null for an unknown name.</summary>
    public static Action<Scene>? Find(string name) => Builders.GetValueOrDefault(name);
}
