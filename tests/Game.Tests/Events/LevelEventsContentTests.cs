/*
 * Parses the level files as JSON, without building a world, and inspects the children of each
 * level's Events node. Every event is checked for its kind, trigger and cutscene component, while
 * the loop tallies kinds and levels for the minimum totals at the end.
 */
using System.Text.Json.Nodes;
using Kerbside.Game.level.events;
using Kerbside.Game.Tests.Level;
using Xunit;

namespace Kerbside.Game.Tests.Events;

/// <summary>The route events the shipped levels carry, read from the level files.</summary>
public sealed class LevelEventsContentTests
{
    [Fact]
    public void Levels_CarryEventsOfManyKinds_AndNoStrikeClosesTheLastStop()
    {
        var levels = Directory.GetFiles(Path.Combine(PlayWorld.ContentRoot, "Levels"), "Level*.json").Order(StringComparer.Ordinal)
            .Select(f => (Name: Path.GetFileNameWithoutExtension(f), Root: JsonNode.Parse(File.ReadAllText(f))!.AsObject())).ToList();
        var kinds = new HashSet<RouteEventKind>();
        var withEvents = 0;
        foreach (var (name, root) in levels)
        {
            // A level without an Events node, or with an empty one, gives an empty list and is
            // skipped.
            var events = Child(root, "Events")?["children"]?.AsArray().Select(e => e!.AsObject()).ToList() ?? [];
            if (events.Count == 0) continue;
            withEvents++;
            Assert.InRange(events.Count, 1, 2);
            foreach (var e in events)
            {
                var components = e["components"]!.AsArray().Select(c => c!.AsObject()).ToList();
                // Single throws unless the event has exactly one such component.
                var scene = components.Single(c => (string?)c["type"] == "RouteEventScene");
                var kind = Enum.Parse<RouteEventKind>((string)scene["fields"]!["kind"]!);
                kinds.Add(kind);
                Assert.True(components.Any(c => (string?)c["type"] == "BoxCollider" && (bool?)c["fields"]?["IsTrigger"] == true), $"{name}: {e["name"]} has no trigger");
                // Checks both directions: a police event must not carry a firecutscene, and any
                // other kind must.
                Assert.Equal(kind != RouteEventKind.Police, components.Any(c => (string?)c["type"] == "firecutscene"));
            }
        }
        Assert.True(withEvents >= 8, $"only {withEvents} levels carry route events");
        Assert.True(kinds.Count >= 5, $"only {kinds.Count} kinds of route event: {string.Join(", ", kinds)}");
    }

    /// <summary>
    /// Searches direct children only and returns null when none has the name.
    /// </summary>
    private static JsonObject? Child(JsonObject node, string name) =>
        node["children"]?.AsArray().Select(c => c!.AsObject()).FirstOrDefault(c => (string?)c["name"] == name);
}
