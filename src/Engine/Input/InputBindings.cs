using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kerbside.Engine.Input;

/// <summary>
/// The game's actions and what is bound to them: rebinding refuses a key or button another action of the
/// same group already uses, and the whole set reads from and writes to a small JSON document. Main thread.
/// </summary>
public sealed class InputBindings
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions Reading = new() { MaxDepth = 8 };
    private readonly List<InputAction> _actions;
    private readonly HashSet<Key> _fixedKeys;

    /// <summary>Keys that keep their one meaning everywhere and cannot be bound: going back, moving focus, pressing, the window's own keys.</summary>
    public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key> { Key.Escape, Key.Tab, Key.Enter, Key.F11, Key.F12 };

    /// <summary>Pad buttons that keep their one meaning: press (A) and back (B).</summary>
    public static readonly IReadOnlySet<GamepadButton> ReservedPad = new HashSet<GamepadButton> { GamepadButton.South, GamepadButton.East };

    /// <summary>A set of actions with their default bindings; <paramref name="fixedKeys"/> are keys the game reads for itself and cannot be bound.</summary>
    public InputBindings(IEnumerable<InputAction> actions, IEnumerable<Key>? fixedKeys = null)
    {
        _actions = [.. actions];
        _fixedKeys = [.. fixedKeys ?? []];
    }

    /// <summary>Raised after any binding changed (a rebind, a reset, a load); main thread.</summary>
    public event Action? Changed;

    /// <summary>Every action, in the order the controls page lists them.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>The action called <paramref name="id"/>; throws for an unknown one, as that is a fault in the game.</summary>
    public InputAction this[string id] => _actions.FirstOrDefault(a => a.Id == id) ?? throw new KeyNotFoundException($"no input action is called '{id}'");

    /// <summary>Binds <paramref name="key"/> as the action's key number <paramref name="slot"/>; answers null, or why it was refused.</summary>
    public string? BindKey(InputAction action, int slot, Key key)
    {
        if (key == Key.None || ReservedKeys.Contains(key)) return $"{InputGlyphs.Of(key)} cannot be bound: it moves focus, presses or goes back everywhere";
        if (_fixedKeys.Contains(key)) return $"{InputGlyphs.Of(key)} is kept for another use";
        if (action.Keys.Contains(key)) return null;
        if (_actions.FirstOrDefault(a => a != action && a.Group == action.Group && a.Uses(key)) is { } other)
        {
            return $"{InputGlyphs.Of(key)} is already used by {other.Title}";
        }
        Put(action.Keys, slot, key);
        Changed?.Invoke();
        return null;
    }

    /// <summary>Binds <paramref name="button"/> as the action's pad button number <paramref name="slot"/>; answers null, or why it was refused.</summary>
    public string? BindPad(InputAction action, int slot, GamepadButton button)
    {
        if (ReservedPad.Contains(button)) return $"{InputGlyphs.Of(button)} cannot be bound: it presses or goes back everywhere";
        if (action.Pad.Contains(button)) return null;
        if (_actions.FirstOrDefault(a => a != action && a.Group == action.Group && a.Uses(button)) is { } other)
        {
            return $"{InputGlyphs.Of(button)} is already used by {other.Title}";
        }
        Put(action.Pad, slot, button);
        Changed?.Invoke();
        return null;
    }

    /// <summary>Puts every default binding back.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in _actions) action.Reset();
        Changed?.Invoke();
    }

    /// <summary>The bindings as the controls file holds them.</summary>
    public string ToJson()
    {
        var actions = new JsonObject();
        foreach (var action in _actions)
        {
            actions[action.Id] = new JsonObject
            {
                ["keys"] = new JsonArray([.. action.Keys.Select(k => JsonValue.Create(k.ToString()))]),
                ["pad"] = new JsonArray([.. action.Pad.Select(b => JsonValue.Create(b.ToString()))]),
            };
        }
        return new JsonObject { ["version"] = 1, ["actions"] = actions }.ToJsonString(Indented);
    }

    /// <summary>
    /// Reads a controls file: each known action takes the keys and buttons it names. Answers null, or what was
    /// wrong; a damaged document changes nothing, so the defaults stay.
    /// </summary>
    public string? LoadJson(string json)
    {
        Dictionary<InputAction, (List<Key> Keys, List<GamepadButton> Pad)> read = [];
        try
        {
            using var document = JsonDocument.Parse(json, Reading);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            if (!document.RootElement.TryGetProperty("actions", out var actions) || actions.ValueKind != JsonValueKind.Object) return "it has no \"actions\" object";
            foreach (var entry in actions.EnumerateObject())
            {
                var action = _actions.FirstOrDefault(a => a.Id == entry.Name);
                if (action == null) continue;
                if (entry.Value.ValueKind != JsonValueKind.Object) return $"\"{entry.Name}\" is not an object";
                read[action] = (Names<Key>(entry.Value, "keys", action.Keys), Names<GamepadButton>(entry.Value, "pad", action.Pad));
            }
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (FormatException e)
        {
            return e.Message;
        }
        if (Conflict(read) is { } conflict) return conflict;
        foreach (var (action, (keys, pad)) in read)
        {
            action.Keys.Clear();
            action.Keys.AddRange(keys);
            action.Pad.Clear();
            action.Pad.AddRange(pad);
        }
        Changed?.Invoke();
        return null;
    }

    private string? Conflict(Dictionary<InputAction, (List<Key> Keys, List<GamepadButton> Pad)> read)
    {
        foreach (var group in _actions.GroupBy(a => a.Group))
        {
            var keys = group.SelectMany(a => read.TryGetValue(a, out var r) ? r.Keys : a.Keys).ToList();
            var pad = group.SelectMany(a => read.TryGetValue(a, out var r) ? r.Pad : a.Pad).ToList();
            if (keys.Count != keys.Distinct().Count() || pad.Count != pad.Distinct().Count()) return $"two actions of the {group.Key} group share a key or button";
            if (keys.Any(k => ReservedKeys.Contains(k) || _fixedKeys.Contains(k)) || pad.Any(ReservedPad.Contains)) return "a reserved key or button is bound";
        }
        return null;
    }

    private static List<T> Names<T>(JsonElement entry, string property, List<T> current) where T : struct, Enum
    {
        if (!entry.TryGetProperty(property, out var list)) return [.. current];
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{property}\" is not a list");
        var names = new List<T>();
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !Enum.TryParse<T>(item.GetString(), ignoreCase: false, out var value) || !Enum.IsDefined(value))
            {
                throw new FormatException($"\"{item}\" is not a known {typeof(T).Name}");
            }
            if (!names.Contains(value)) names.Add(value);
        }
        return names;
    }

    private static void Put<T>(List<T> list, int slot, T value)
    {
        if (slot >= 0 && slot < list.Count) list[slot] = value;
        else list.Add(value);
    }
}
