/*
 * Tests templates: object trees built from code or read from JSON, copied into a world by
 * Instantiate and found by path through the resource library. Wiring holds one field of each kind
 * that has to be copied or read, such as references, lists, nested data, an enum and a vector. The
 * first tests check that references point into the new copy, the next that bad JSON is refused
 * with its place and reason. The last ones put files in a temporary content folder and check what
 * loading gives.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Core;

public class TemplateTests
{
    public enum Mood { Calm, Busy }

    /// <summary>
    /// Nested data must be copied for each instance, including the object reference it holds.
    /// </summary>
    [Serializable]
    public sealed class StopData
    {
        public int passengers;
        public GameObject? marker;
    }

    public sealed class Wiring : Behaviour
    {
        public GameObject? door;
        public Transform? seat;
        public Wiring? partner;
        public GameObject? outside;
        public List<Transform> path = [];
        public StopData[] stops = [];
        public float speed;
        public Mood mood;
        public Vector3 offset;
        public string label = "";
        /// <summary>
        /// Must be left out of the copy; the template sets 99 and the instance is expected to have
        /// 0.
        /// </summary>
        [NonSerialized] public int runtimeOnly;
        /// <summary>
        /// -1 stands for "no door when Awake ran". Any other value shows that the references were
        /// in place before Awake.
        /// </summary>
        public int AwakeDoorChildCount = -1;

        protected override void Awake() => AwakeDoorChildCount = door?.Transform.ChildCount ?? -1;
    }

    [Fact]
    public void Instantiate_RemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        // Lives in the world and not in the template's tree, so copies must go on pointing at this
        // very object.
        var outside = new GameObject("street");
        var template = Template.Build("Players/Bus", () =>
        {
            var root = new GameObject("Bus");
            var door = new GameObject("Door");
            door.Transform.SetParent(root.Transform);
            var seat = new GameObject("Seat");
            seat.Transform.SetParent(root.Transform);
            var wiring = root.AddComponent<Wiring>();
            wiring.door = door;
            wiring.seat = seat.Transform;
            // A reference to itself has to become a reference to the copy, and must not send the
            // copying round in circles.
            wiring.partner = wiring;
            wiring.outside = outside;
            wiring.path = [door.Transform, seat.Transform];
            wiring.stops = [new StopData { passengers = 3, marker = seat }];
            wiring.speed = 4.5f;
            wiring.runtimeOnly = 99;
            return root;
        });

        var a = GameObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var b = GameObject.Instantiate(template);
        var wa = a.GetComponent<Wiring>()!;
        var wb = b.GetComponent<Wiring>()!;

        Assert.Same(a.Transform.Find("Door")!.GameObject, wa.door);
        Assert.Same(a.Transform.Find("Seat"), wa.seat);
        Assert.Same(wa, wa.partner);
        Assert.Same(outside, wa.outside);
        Assert.Equal([a.Transform.Find("Door")!, a.Transform.Find("Seat")!], wa.path);
        Assert.Same(a.Transform.Find("Seat")!.GameObject, wa.stops[0].marker);
        Assert.Equal(3, wa.stops[0].passengers);
        // The two instances may not share nested data or lists, or a change to one would show up
        // in the other.
        Assert.NotSame(wa.stops[0], wb.stops[0]);
        Assert.NotSame(wa.path, wb.path);
        Assert.Equal(4.5f, wb.speed);
        Assert.Equal(0, wa.runtimeOnly);
        Assert.Equal(new Vector3(10, 0, 0), a.Transform.Position);
        // The copied door has no children, so 0 shows that Awake already saw it; without the
        // reference this would be -1.
        Assert.Equal(0, wa.AwakeDoorChildCount);
        Assert.True(wa.Stage >= LifecycleStage.Awoken);
        // The template itself stays outside any world and at the Created stage: building it must
        // not run Awake on its components.
        Assert.Null(template.Root.World);
        Assert.Equal(LifecycleStage.Created, template.Root.GetComponent<Wiring>()!.Stage);
    }

    /// <summary>
    /// References are paths from the root object, and "." is the root itself. The components name
    /// Shelter and Door before the children that define them, so references can only be resolved
    /// once the whole tree exists.
    /// </summary>
    private const string GoodTemplate = """
        {
          "name": "Stop",
          "tag": "BusPoint",
          "position": [1, 2, 3],
          "rotation": [0, 90, 0],
          "components": [
            { "type": "Wiring", "fields": {
                "door": { "ref": "Shelter/Door" },
                "seat": { "ref": "Shelter" },
                "partner": { "ref": "." },
                "path": [ { "ref": "Shelter" }, { "ref": "Shelter/Door" } ],
                "stops": [ { "passengers": 2, "marker": { "ref": "Shelter/Door" } } ],
                "speed": 2.5, "mood": "Busy", "offset": [0, 1, 0], "label": "Main St" } }
          ],
          "children": [
            { "name": "Shelter", "children": [ { "name": "Door", "active": false } ] }
          ]
        }
        """;

    [Fact]
    public void JsonTemplate_ReadsFieldsReferencesAndHierarchy()
    {
        // Reading happens before a host exists, so it may not depend on a current world.
        var template = TemplateReader.Read("Stops/Stop", "Stop.json", GoodTemplate, _ => null);
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var stop = GameObject.Instantiate(template);
        var wiring = stop.GetComponent<Wiring>()!;
        var door = stop.Transform.Find("Shelter/Door")!;

        Assert.Equal("BusPoint", stop.Tag);
        Assert.Equal(new Vector3(1, 2, 3), stop.Transform.Position);
        Assert.Equal(90, stop.Transform.EulerAngles.Y, 3);
        Assert.Same(door.GameObject, wiring.door);
        // Door is inactive in the document, yet both the path lookup and the references have to
        // reach it.
        Assert.False(door.GameObject.ActiveSelf);
        Assert.Same(wiring, wiring.partner);
        Assert.Equal([door.Parent!, door], wiring.path);
        Assert.Same(door.GameObject, wiring.stops[0].marker);
        Assert.Equal(Mood.Busy, wiring.mood);
        Assert.Equal("Main St", wiring.label);
        Assert.Equal(2.5f, wiring.speed);
    }

    /// <summary>
    /// Every case expects a message that starts with the file name and gives the place and the
    /// reason. The place of a nested object is its path from the root, such as L/Stop, and a wrong
    /// enum value is answered with the list of allowed names. The last document is cut off, so
    /// there is only the file to name.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "L", "components": [ { "type": "NoSuchThing" } ] }""", "object 'L', field 'type'", "NoSuchThing")]
    [InlineData("""{ "name": "L", "children": [ { "name": "Stop", "components": [ { "type": "Wiring", "fields": { "speed": "fast" } } ] } ] }""", "object 'L/Stop', field 'Wiring.speed'", "expected a number")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Wiring", "fields": { "colour": 1 } } ] }""", "field 'Wiring.colour'", "no field")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Wiring", "fields": { "door": { "ref": "Missing" } } } ] }""", "field 'Wiring.door'", "no object 'Missing'")]
    [InlineData("""{ "name": "L", "components": [ { "type": "Wiring", "fields": { "mood": "Angry" } } ] }""", "field 'Wiring.mood'", "Calm, Busy")]
    [InlineData("""{ "name": "L", "position": [1, 2] }""", "object 'L', field 'position'", "3 numbers")]
    [InlineData("""{ "name": "L", "colour": "red" }""", "object 'L', field 'colour'", "not a property")]
    [InlineData("""{ "name": "L" """, "Bad.json", "not a readable JSON document")]
    public void BadTemplate_IsRejectedNamingFileObjectAndField(string json, string where, string why)
    {
        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read("Levels/Bad", "Bad.json", json, _ => null));
        Assert.StartsWith("Bad.json", e.Message);
        Assert.Contains(where, e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void DeeplyNestedDocument_IsRejected()
    {
        // The brackets match, so this is well-formed JSON and not a cut-off document. Forty
        // levels, each an object with an array inside, plus the innermost object make it 81 deep.
        var json = string.Concat(Enumerable.Repeat("""{ "name": "n", "children": [""", 40)) + "{}" + string.Concat(Enumerable.Repeat("]}", 40));
        Assert.Throws<TemplateException>(() => TemplateReader.Read("Levels/Deep", "Deep.json", json, _ => null));
    }

    [Fact]
    public void ResourceLibrary_ReadsContentFilesOnceAndLogsMissingOnes()
    {
        var root = Directory.CreateTempSubdirectory("kerbside-content");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Levels"));
            File.WriteAllText(Path.Combine(root.FullName, "Levels", "Level01.json"), GoodTemplate);
            // With the Throw policy an exception would reach the test, so the null results below
            // show that a missing resource is not raised as one.
            var host = new HeadlessHost(new WorldOptions { ContentRoot = root.FullName, ExceptionPolicy = ExceptionPolicy.Throw });
            using var scope = host.World.MakeCurrent();
            var first = Resources.Load<Template>("Levels/Level01");
            Assert.NotNull(first);
            // The second load must return the same template object, not read the file again into a
            // new one.
            Assert.Same(first, Resources.Load<Template>("Levels/Level01"));
            Assert.Equal(["Levels/Level01"], host.World.Resources.TemplatePaths("Levels"));
            Assert.Null(Resources.Load<Template>("Levels/Level99"));
            // A path that climbs out of the content folder gets null, like a missing one.
            Assert.Null(Resources.Load<Template>("../outside"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
    // A read-ahead on a worker must hand over what the main thread would have read, yield to a path registered from code
    // since, and leave a bad file to the usual load (null with its reason).
    [Theory]
    [InlineData("file", "Stop")]
    [InlineData("registered since", "FromCode")]
    [InlineData("broken file", null)]
    public void ResourceLibrary_ReadAhead_GivesWhatALoadWouldHave(string setting, string? rootName)
    {
        var root = Directory.CreateTempSubdirectory("kerbside-content");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Levels"));
            File.WriteAllText(Path.Combine(root.FullName, "Levels", "Level01.json"), setting == "broken file" ? "{ \"name\": " : GoodTemplate);
            var host = new HeadlessHost(new WorldOptions { ContentRoot = root.FullName, ExceptionPolicy = ExceptionPolicy.Throw });
            using var scope = host.World.MakeCurrent();
            host.World.Resources.ReadAhead(["Levels/Level01"]);
            if (setting == "registered since")
            {
                // Registered after the read-ahead of the same path, so a result already read from
                // the file must give way to it.
                host.World.Resources.Register("Levels/Level01", () => Template.Build("Levels/Level01", () => new GameObject("FromCode")));
            }
            var loaded = Resources.Load<Template>("Levels/Level01");
            // For the broken file the load itself is null, which makes the left side null as well;
            // the file must not throw here despite the policy.
            Assert.Equal(rootName, loaded?.Root.Name);
            // Loading again gives the same object, or null both times for the broken file.
            Assert.Same(loaded, Resources.Load<Template>("Levels/Level01"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
