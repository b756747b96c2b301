/*
 * Builds a tree of game objects from a JSON document, checking each value against the type of the
 * member it goes into. Read parses the text, ReadObject recurses through the children, and
 * ReadComponent finds members by reflection and fills them with what ConvertValue returns. A
 * reference cannot be looked up while the tree is still growing, so it travels as a
 * PendingReference and its assignment is queued in _references. Read runs that queue once the
 * whole tree exists and then wraps the root in a Template. Mistakes found on the way end the read
 * with a TemplateException that names the place.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Core;

/// <summary>
/// Reads a template from JSON: objects with name, tag, layer, active, position, rotation (Euler degrees),
/// scale, components (type by name, fields and settable properties by exact name) and children.
/// References inside the template are written <c>{"ref": "Child/Grandchild"}</c> from the root; other
/// templates <c>{"template": "Players/Bus"}</c>.
/// </summary>
public sealed class TemplateReader
{
    /// <summary>Deepest nesting a template document may have.</summary>
    public const int MaxDepth = 32;

    /// <summary>Largest coordinate an object's position may have, in metres: the reach of the city from its centre.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>
    /// The depth limit counts JSON nesting, not objects. A child costs two levels, the children
    /// list and its own braces, so an object 15 generations below the root opens at level 31 and
    /// has room for just one more level, such as its position list.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly string _file;
    /// <summary>
    /// Returns null when no such template exists; ConvertValue turns that into an error at the
    /// field that asked for it.
    /// </summary>
    private readonly Func<string, Template?> _loadTemplate;
    /// <summary>
    /// Assignments waiting for the finished tree, run in the order they were queued and given the
    /// root object.
    /// </summary>
    private readonly List<Action<GameObject>> _references = [];

    private TemplateReader(string file, Func<string, Template?> loadTemplate)
    {
        _file = file;
        _loadTemplate = loadTemplate;
    }

    /// <summary>Reads a template document; <paramref name="file"/> names it in error messages.</summary>
    public static Template Read(string path, string file, string json, Func<string, Template?> loadTemplate)
    {
        // Each document gets its own reader, so queued references and the file name in messages
        // belong to one read.
        var reader = new TemplateReader(file, loadTemplate);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // Nesting beyond MaxDepth is also reported by the parser as a JsonException and so
            // ends here too.
            throw new TemplateException($"{file}: not a readable JSON document ({e.Message})", e);
        }
        // The JSON elements are views into the document and cannot be used after it is disposed,
        // so the whole read happens inside this block.
        using (document)
        using (GameObject.Detached())
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new TemplateException($"{file}: the document must be one object");
            var root = reader.ReadObject(document.RootElement, null, "");
            // This must wait until ReadObject has returned for the root: a component of the root
            // may refer to "Body/Door", which stands later in the document.
            foreach (var resolve in reader._references) resolve(root);
            return new Template(path, root);
        }
    }

    /// <summary>
    /// Creates one object, links it to its parent and applies its properties in the order they are
    /// written, recursing for children. The caller must pass an element known to be an object.
    /// </summary>
    private GameObject ReadObject(JsonElement element, Transform? parent, string parentPath)
    {
        // The name is fetched ahead of the loop because the messages for all other fields contain
        // it. A missing name, or one that is not a text, becomes "GameObject".
        var name = element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        // This path serves messages and starts with the root's name, unlike a reference: the
        // object shown as "Bus/Body/Door" is referred to as "Body/Door".
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var go = new GameObject(name);
        if (parent != null) parent.AddChildRaw(go.Transform);
        foreach (var property in element.EnumerateObject())
        {
            var where = $"object '{path}', field '{property.Name}'";
            switch (property.Name)
            {
                case "name":
                    break;
                case "tag":
                    go.Tag = Expect(property.Value, JsonValueKind.String, where).GetString()!;
                    break;
                case "layer":
                    go.Layer = (int)ReadWhole(property.Value, where, 0, 31);
                    break;
                case "active":
                    go.SetActive(ReadBool(property.Value, where));
                    break;
                case "position":
                    go.Transform.LocalPosition = ReadPosition(property.Value, where);
                    break;
                case "rotation":
                    go.Transform.LocalRotation = (Quaternion)ConvertValue(property.Value, typeof(Quaternion), where, path)!;
                    break;
                case "scale":
                    go.Transform.LocalScale = (Vector3)ConvertValue(property.Value, typeof(Vector3), where, path)!;
                    break;
                case "components":
                    foreach (var component in Expect(property.Value, JsonValueKind.Array, where).EnumerateArray()) ReadComponent(component, go, path);
                    break;
                case "children":
                    foreach (var child in Expect(property.Value, JsonValueKind.Array, where).EnumerateArray())
                    {
                        ReadObject(Expect(child, JsonValueKind.Object, where), go.Transform, path);
                    }
                    break;
                // Unknown names are errors, so a misspelt property is reported instead of silently
                // ignored.
                default:
                    throw Fail(where, "is not a property of an object (name, tag, layer, active, position, rotation, scale, components, children)");
            }
        }
        return go;
    }

    private void ReadComponent(JsonElement element, GameObject go, string path)
    {
        Expect(element, JsonValueKind.Object, $"object '{path}', field 'components'");
        if (!element.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw Fail($"object '{path}', field 'components'", "each component needs a \"type\" text");
        }
        Type type;
        try
        {
            type = ComponentTypes.Resolve(typeName.GetString()!);
        }
        catch (KeyNotFoundException e)
        {
            // An unknown type name is reported by Resolve without a place, so the object's path
            // and the file are added here.
            throw Fail($"object '{path}', field 'type'", e.Message);
        }
        // An object has its Transform from the start, so a Transform entry sets fields on that one
        // and adds nothing.
        var component = type == typeof(Transform) ? go.Transform : go.AddComponent(type);
        if (!element.TryGetProperty("fields", out var fields)) return;
        foreach (var field in Expect(fields, JsonValueKind.Object, $"object '{path}', field 'fields'").EnumerateObject())
        {
            var where = $"object '{path}', field '{type.Name}.{field.Name}'";
            var member = FindMember(type, field.Name) ?? throw Fail(where, $"{type.Name} has no field or settable property called '{field.Name}'");
            var value = ConvertValue(field.Value, member.Type, where, path);
            // The range is checked after conversion, so a value of the wrong kind is reported
            // first, and before Set, so the member never receives a number outside its range.
            CheckRange(member, field.Value, where);
            member.Set(component, value);
        }
    }

    /// <summary>
    /// Turns one JSON value into an instance of the wanted type, recursing for lists and data
    /// classes. The result may be a PendingReference instead of the real value, so callers must
    /// store it through a MemberSlot or queue the assignment themselves.
    /// </summary>
    private object? ConvertValue(JsonElement value, Type type, string where, string path)
    {
        // Null gives the type's default: 0 for an int, but null for a nullable int or a class.
        if (value.ValueKind == JsonValueKind.Null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        // These two keys are tested before the type is considered, so a data class cannot have
        // members called "ref" or "template" written in a template.
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out var reference)) return ReadReference(reference, type, where);
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("template", out var templatePath))
        {
            if (type != typeof(Template)) throw Fail(where, $"a template goes only into a field of type Template, not {type.Name}");
            var target = Expect(templatePath, JsonValueKind.String, where).GetString()!;
            return _loadTemplate(target) ?? throw Fail(where, $"no template '{target}' exists");
        }
        // A nullable type is read as the type inside it; reflection accepts the plain boxed value
        // for the nullable member.
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (underlying == typeof(string)) return Expect(value, JsonValueKind.String, where).GetString();
        if (underlying == typeof(bool)) return ReadBool(value, where);
        if (underlying == typeof(int)) return (int)ReadWhole(value, where, int.MinValue, int.MaxValue);
        if (underlying == typeof(long)) return ReadWhole(value, where, long.MinValue, long.MaxValue);
        if (underlying == typeof(float)) return ReadFloat(value, where);
        if (underlying == typeof(double)) return ReadNumber(value, where);
        if (underlying.IsEnum) return ReadEnum(value, underlying, where);
        // The "is var" pattern matches every value and only gives the array a name; ReadVector has
        // already ensured its length or thrown.
        if (underlying == typeof(Vector2)) return ReadVector(value, 2, where) is var v2 ? new Vector2(v2[0], v2[1]) : default;
        if (underlying == typeof(Vector3)) return ReadVector(value, 3, where) is var v3 ? new Vector3(v3[0], v3[1], v3[2]) : default;
        if (underlying == typeof(Vector4)) return ReadVector(value, 4, where) is var v4 ? new Vector4(v4[0], v4[1], v4[2], v4[3]) : default;
        if (underlying == typeof(Quaternion)) return ReadRotation(value, where);
        if (underlying == typeof(Color)) return ReadColor(value, where);
        if (underlying.IsArray)
        {
            var elementType = underlying.GetElementType()!;
            var items = Expect(value, JsonValueKind.Array, where).EnumerateArray().ToArray();
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                // The queued action runs after the loop has ended, when i equals items.Length, so
                // each action needs its own copy of the index.
                var index = i;
                var item = ConvertValue(items[i], elementType, $"{where}[{i}]", path);
                if (item is PendingReference pending) _references.Add(root => array.SetValue(pending.Resolve(root), index));
                else array.SetValue(item, i);
            }
            return array;
        }
        if (underlying.IsGenericType && underlying.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = underlying.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(underlying)!;
            var i = 0;
            foreach (var itemElement in Expect(value, JsonValueKind.Array, where).EnumerateArray())
            {
                var index = i;
                var item = ConvertValue(itemElement, elementType, $"{where}[{i++}]", path);
                if (item is PendingReference pending)
                {
                    // The null holds the place so that later items keep their positions. Two
                    // references give a list of two nulls, and the queued actions then fill
                    // indexes 0 and 1.
                    list.Add(null);
                    _references.Add(root => list[index] = pending.Resolve(root));
                }
                else list.Add(item);
            }
            return list;
        }
        // Data classes are filled member by member like components. A reference inside one is set
        // later on this same instance, which the enclosing member already holds by then.
        if (underlying.IsClass && underlying.IsDefined(typeof(SerializableAttribute), false) && underlying.GetConstructor(Type.EmptyTypes) != null)
        {
            var data = Activator.CreateInstance(underlying)!;
            foreach (var field in Expect(value, JsonValueKind.Object, where).EnumerateObject())
            {
                var innerWhere = $"{where}.{field.Name}";
                var member = FindMember(underlying, field.Name) ?? throw Fail(innerWhere, $"{underlying.Name} has no field called '{field.Name}'");
                var converted = ConvertValue(field.Value, member.Type, innerWhere, path);
                CheckRange(member, field.Value, innerWhere);
                member.Set(data, converted);
            }
            return data;
        }
        throw Fail(where, $"a value of type {underlying.Name} cannot be written in a template");
    }

    /// <summary>
    /// Checks at once that the field can hold an object or component; whether the target exists is
    /// only known when Resolve runs.
    /// </summary>
    private object ReadReference(JsonElement reference, Type type, string where)
    {
        var target = Expect(reference, JsonValueKind.String, where).GetString()!;
        if (type != typeof(GameObject) && !typeof(Component).IsAssignableFrom(type))
        {
            throw Fail(where, $"a reference goes only into an object or component field, not {type.Name}");
        }
        var pending = new PendingReference(target, type, where, this);
        return pending;
    }

    private void RegisterSetter(PendingReference pending, Action<object?> set) => _references.Add(root => set(pending.Resolve(root)));

    /// <summary>
    /// Searches from the type itself up through its bases, so the most derived match wins, and at
    /// each level a field comes before a property. Private fields are accepted, while a property
    /// needs a public setter. Null means no match, and the callers turn that into an error.
    /// </summary>
    private MemberSlot? FindMember(Type type, string name)
    {
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            var field = current.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null && !field.IsDefined(typeof(NonSerializedAttribute), false) && !field.IsInitOnly) return new MemberSlot(field.FieldType, (target, value) => SetOrDefer(value, v => field.SetValue(target, v)), field.GetCustomAttribute<ContentRangeAttribute>());
            var property = current.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (property is { CanWrite: true } && property.SetMethod!.IsPublic) return new MemberSlot(property.PropertyType, (target, value) => SetOrDefer(value, v => property.SetValue(target, v)), property.GetCustomAttribute<ContentRangeAttribute>());
        }
        return null;
    }

    /// <summary>
    /// Every member assignment passes through here, so a PendingReference is never written into a
    /// field; its setter is queued instead.
    /// </summary>
    private void SetOrDefer(object? value, Action<object?> set)
    {
        if (value is PendingReference pending) RegisterSetter(pending, set);
        else set(value);
    }

    /// <summary>
    /// Joins file, place and problem, as in "bus.json: object 'Bus/Body', field 'tag': expected a
    /// text, found a number".
    /// </summary>
    private TemplateException Fail(string where, string problem) => new($"{_file}: {where}: {problem}");

    /// <summary>
    /// Returns the element it was given when the kind fits, so callers can read from the result in
    /// the same expression.
    /// </summary>
    private JsonElement Expect(JsonElement value, JsonValueKind kind, string where) =>
        value.ValueKind == kind ? value : throw Fail(where, $"expected {Describe(kind)}, found {Describe(value.ValueKind)}");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "nothing",
    };

    private bool ReadBool(JsonElement value, string where) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(where, $"expected true or false, found {Describe(value.ValueKind)}"),
    };

    private double ReadNumber(JsonElement value, string where)
    {
        var number = Expect(value, JsonValueKind.Number, where).GetDouble();
        // A number such as 1e400 is valid JSON but becomes infinity as a double, so it is refused
        // here.
        return double.IsFinite(number) ? number : throw Fail(where, "the number is out of range");
    }

    private long ReadWhole(JsonElement value, string where, long min, long max)
    {
        var number = Expect(value, JsonValueKind.Number, where);
        if (number.TryGetInt64(out var whole) && whole >= min && whole <= max) return whole;
        // Both remaining paths fail; this test only picks the message. For a layer, 32 is whole
        // but outside 0 to 31, while 2.5 is not a whole number.
        if (number.TryGetDouble(out var d) && Math.Floor(d) == d) throw Fail(where, $"{value.GetRawText()} is outside the field's range, {min} to {max}");
        throw Fail(where, $"expected a whole number, found {value.GetRawText()}");
    }

    private float ReadFloat(JsonElement value, string where)
    {
        var number = ReadNumber(value, where);
        // The size is compared before the cast, because a finite double such as 1e39 would turn
        // into infinity as a float.
        return Math.Abs(number) <= float.MaxValue ? (float)number : throw Fail(where, $"{value.GetRawText()} is too large for the field");
    }

    /// <summary>
    /// Applies only to members with a ContentRangeAttribute whose written value is itself a number.
    /// Both ends of the range are allowed.
    /// </summary>
    private void CheckRange(MemberSlot member, JsonElement value, string where)
    {
        if (member.Range is not { } range || value.ValueKind != JsonValueKind.Number) return;
        var number = value.GetDouble();
        if (number < range.Min || number > range.Max)
        {
            throw Fail(where, $"{value.GetRawText()} is outside the field's range, {range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    private object ReadEnum(JsonElement value, Type type, string where)
    {
        // A number is taken as the enum's underlying value and need not match a named member.
        if (value.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, ReadWhole(value, where, int.MinValue, int.MaxValue));
        var text = Expect(value, JsonValueKind.String, where).GetString()!;
        // Names must match in case; several names separated by commas are combined into one value.
        return Enum.TryParse(type, text, ignoreCase: false, out var parsed)
            ? parsed!
            : throw Fail(where, $"'{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private float[] ReadVector(JsonElement value, int size, string where)
    {
        var items = Expect(value, JsonValueKind.Array, where).EnumerateArray().ToArray();
        if (items.Length != size) throw Fail(where, $"expected a list of {size} numbers, found {items.Length}");
        return items.Select(item => ReadFloat(item, where)).ToArray();
    }

    private Vector3 ReadPosition(JsonElement value, string where)
    {
        var v = ReadVector(value, 3, where);
        // A coordinate of exactly MaxCoordinate, positive or negative, is still accepted.
        if (v.Any(n => Math.Abs(n) > MaxCoordinate))
        {
            throw Fail(where, $"{value.GetRawText()} lies outside the city: each coordinate must be within {MaxCoordinate.ToString(CultureInfo.InvariantCulture)} m of its centre");
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The number of items decides the meaning: three are Euler angles, four are x, y, z and w.
    /// Four numbers need not have unit length, since [0, 0, 0, 2] is normalized to (0, 0, 0, 1).
    /// </summary>
    private Quaternion ReadRotation(JsonElement value, string where)
    {
        var items = Expect(value, JsonValueKind.Array, where).EnumerateArray().Select(item => (float)ReadNumber(item, where)).ToArray();
        return items.Length switch
        {
            3 => Rotations.FromEuler(items[0], items[1], items[2]),
            4 => Quaternion.Normalize(new Quaternion(items[0], items[1], items[2], items[3])),
            _ => throw Fail(where, $"a rotation is 3 Euler angles in degrees or 4 quaternion numbers, found {items.Length} numbers"),
        };
    }

    /// <summary>
    /// A text is parsed as a hex colour; otherwise a list is expected, whose fourth number is
    /// optional.
    /// </summary>
    private Color ReadColor(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            return Color.TryParseHex(text, out var parsed) ? parsed : throw Fail(where, $"'{text}' is not a colour like \"#ff8800\"");
        }
        var items = Expect(value, JsonValueKind.Array, where).EnumerateArray().Select(item => (float)ReadNumber(item, where)).ToArray();
        return items.Length switch
        {
            3 => new Color(items[0], items[1], items[2]),
            4 => new Color(items[0], items[1], items[2], items[3]),
            _ => throw Fail(where, $"a colour is 3 or 4 numbers 0..1 or a text like \"#ff8800\", found {items.Length} numbers"),
        };
    }

    /// <summary>
    /// A member found by name. Set goes through SetOrDefer, so it takes a finished value or a
    /// PendingReference alike.
    /// </summary>
    private sealed record MemberSlot(Type Type, Action<object, object?> Set, ContentRangeAttribute? Range);

    /// <summary>
    /// Keeps the target together with the wanted type and the place in the document, so that a
    /// failure found after reading still names the field that holds the reference.
    /// </summary>
    private sealed class PendingReference(string target, Type type, string where, TemplateReader reader)
    {
        public object Resolve(GameObject root)
        {
            // An empty target or "." means the root itself; other paths start at the root's
            // children.
            var transform = target is "" or "." ? root.Transform : root.Transform.Find(target);
            if (transform == null) throw reader.Fail(where, $"no object '{target}' exists under '{root.Name}'");
            if (type == typeof(GameObject)) return transform.GameObject;
            if (type == typeof(Transform)) return transform;
            // The first component that fits is taken, and a subclass of the wanted type counts as
            // a fit.
            foreach (var component in transform.GameObject.Components)
            {
                if (type.IsInstanceOfType(component)) return component;
            }
            throw reader.Fail(where, $"object '{target}' has no {type.Name}");
        }
    }
}
