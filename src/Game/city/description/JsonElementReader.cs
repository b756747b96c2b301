using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.city.description;

/// <summary>Reads one JSON object of the description, failing with the file and the element's path in the message.</summary>
internal readonly struct JsonElementReader
{
    /// <summary>How far from the origin a point may lie, in metres; keeps the plan's area grid to a sane size.</summary>
    public const int MaxReach = (int)Kerbside.Engine.Core.TemplateReader.MaxCoordinate;

    private readonly string _file;
    private readonly JsonElement _element;

    /// <summary>Wraps <paramref name="element"/>, named <paramref name="path"/> in messages, rejecting members not in <paramref name="members"/>.</summary>
    public JsonElementReader(string file, string path, JsonElement element, params string[] members)
    {
        _file = file;
        Path = path;
        _element = element;
        if (element.ValueKind != JsonValueKind.Object) throw Fail("must be a JSON object");
        // No member list means a map whose keys are names chosen by the author.
        if (members.Length == 0) return;
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(members, property.Name) < 0) throw Fail($"unknown member '{property.Name}' (expected one of {string.Join(", ", members)})");
        }
    }

    /// <summary>The element as messages name it, such as "edges[3]".</summary>
    public string Path { get; }

    /// <summary>An exception naming the file, the element and <paramref name="problem"/>.</summary>
    public CityDescriptionException Fail(string problem) => new($"{_file}: {Path}: {problem}");

    /// <summary>A non-empty text member, or <paramref name="fallback"/> when absent.</summary>
    public string String(string name, string? fallback = null)
    {
        if (!_element.TryGetProperty(name, out var value)) return fallback ?? throw Fail($"missing '{name}'");
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString())) throw Fail($"'{name}' must be a non-empty text");
        return value.GetString()!;
    }

    /// <summary>A number member within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public float Number(string name, float min, float max, float? fallback = null)
    {
        if (!_element.TryGetProperty(name, out var value)) return fallback ?? throw Fail($"missing '{name}'");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d)) throw Fail($"'{name}' must be a number");
        if (d < min || d > max) throw Fail($"'{name}' is {d.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return (float)d;
    }

    /// <summary>A whole-number member within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public int Integer(string name, int min, int max, int? fallback = null)
    {
        if (!_element.TryGetProperty(name, out var value)) return fallback ?? throw Fail($"missing '{name}'");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) throw Fail($"'{name}' must be a whole number");
        if (i < min || i > max) throw Fail($"'{name}' is {i}, outside {min} to {max}");
        return i;
    }

    /// <summary>A true/false member, or <paramref name="fallback"/> when absent.</summary>
    public bool Boolean(string name, bool fallback)
    {
        if (!_element.TryGetProperty(name, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail($"'{name}' must be true or false"),
        };
    }

    /// <summary>A member naming a value of <typeparamref name="T"/>, case aside.</summary>
    public T Enum<T>(string name, T? fallback = null) where T : struct, System.Enum
    {
        if (!_element.TryGetProperty(name, out _) && fallback.HasValue) return fallback.Value;
        return ParseEnum<T>(name, String(name));
    }

    /// <summary>The value of <typeparamref name="T"/> that <paramref name="text"/> names.</summary>
    public T ParseEnum<T>(string name, string text) where T : struct, System.Enum
    {
        if (System.Enum.TryParse<T>(text, ignoreCase: true, out var parsed) && System.Enum.IsDefined(parsed) && !char.IsDigit(text[0])) return parsed;
        var names = string.Join(", ", System.Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]));
        throw Fail($"'{name}' is '{text}', expected one of {names}");
    }

    /// <summary>The objects of a list member, each named "label[i]".</summary>
    public IReadOnlyList<JsonElementReader> Objects(string name, string itemLabel, bool required, params string[] members)
    {
        if (!_element.TryGetProperty(name, out var value))
        {
            if (required) throw Fail($"missing '{name}'");
            return [];
        }
        if (value.ValueKind != JsonValueKind.Array) throw Fail($"'{name}' must be a list");
        var list = new List<JsonElementReader>();
        int i = 0;
        foreach (var item in value.EnumerateArray()) list.Add(new JsonElementReader(_file, $"{itemLabel}[{i++}]", item, members));
        return list;
    }

    /// <summary>An object member, or null when absent.</summary>
    public JsonElementReader? Child(string name, string label, params string[] members) =>
        _element.TryGetProperty(name, out var value) ? new JsonElementReader(_file, label, value, members) : null;

    /// <summary>Every member of a map object, in file order.</summary>
    public IEnumerable<(string Name, JsonElement Value)> Properties()
    {
        foreach (var property in _element.EnumerateObject()) yield return (property.Name, property.Value);
    }

    /// <summary>A point member [x, z] in metres.</summary>
    public Vector2 Point(string name)
    {
        if (!_element.TryGetProperty(name, out var value)) throw Fail($"missing '{name}'");
        return ToPoint(value, $"'{name}'");
    }

    /// <summary>A list of [x, z] points with at least <paramref name="minimum"/> entries.</summary>
    public IReadOnlyList<Vector2> Points(string name, int minimum)
    {
        if (!_element.TryGetProperty(name, out var value)) throw Fail($"missing '{name}'");
        if (value.ValueKind != JsonValueKind.Array) throw Fail($"'{name}' must be a list of [x, z] points");
        var points = new List<Vector2>();
        int i = 0;
        foreach (var item in value.EnumerateArray()) points.Add(ToPoint(item, $"'{name}'[{i++}]"));
        if (points.Count < minimum) throw Fail($"'{name}' needs at least {minimum} points, has {points.Count}");
        return points;
    }

    /// <summary>A [low, high] member within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public (float Min, float Max) Range(string name, float min, float max)
    {
        if (!_element.TryGetProperty(name, out var value)) throw Fail($"missing '{name}'");
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2) throw Fail($"'{name}' must be [low, high]");
        var low = value[0].ValueKind == JsonValueKind.Number ? value[0].GetDouble() : double.NaN;
        var high = value[1].ValueKind == JsonValueKind.Number ? value[1].GetDouble() : double.NaN;
        if (!(low >= min && high >= low && high <= max)) throw Fail($"'{name}' must be [low, high] with {min.ToString(CultureInfo.InvariantCulture)} <= low <= high <= {max.ToString(CultureInfo.InvariantCulture)}");
        return ((float)low, (float)high);
    }

    /// <summary>A list of non-empty texts.</summary>
    public IReadOnlyList<string> Texts(string name, bool allowEmpty)
    {
        if (!_element.TryGetProperty(name, out var value))
        {
            if (allowEmpty) return [];
            throw Fail($"missing '{name}'");
        }
        if (value.ValueKind != JsonValueKind.Array) throw Fail($"'{name}' must be a list of texts");
        var texts = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString())) throw Fail($"'{name}' must hold only non-empty texts");
            texts.Add(item.GetString()!);
        }
        if (texts.Count == 0 && !allowEmpty) throw Fail($"'{name}' must not be empty");
        return texts;
    }

    /// <summary>A list of "#rrggbb" colours.</summary>
    public IReadOnlyList<Color> Colours(string name, bool allowEmpty)
    {
        var colours = new List<Color>();
        foreach (var text in Texts(name, allowEmpty))
        {
            if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
                throw Fail($"'{name}' holds '{text}', which is not a colour like \"#a1b2c3\"");
            colours.Add(new Color(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f));
        }
        return colours;
    }

    /// <summary>A ["from node", "to node"] member.</summary>
    public (string From, string To) Pair(string name)
    {
        if (!_element.TryGetProperty(name, out var value)) throw Fail($"missing '{name}'");
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2 || value[0].ValueKind != JsonValueKind.String || value[1].ValueKind != JsonValueKind.String)
            throw Fail($"'{name}' must be [\"from node\", \"to node\"]");
        return (value[0].GetString()!, value[1].GetString()!);
    }

    private Vector2 ToPoint(JsonElement value, string what)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2 || value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number)
            throw Fail($"{what} must be a point [x, z] in metres");
        var x = value[0].GetDouble();
        var z = value[1].GetDouble();
        if (!double.IsFinite(x) || !double.IsFinite(z) || Math.Abs(x) > MaxReach || Math.Abs(z) > MaxReach) throw Fail($"{what} is {value.GetRawText()}, which lies more than {MaxReach} m from the city centre");
        return new Vector2((float)x, (float)z);
    }
}
