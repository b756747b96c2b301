using System.Globalization;

namespace Kerbside.Game.state;

/// <summary>
/// One saved key, or a family of numbered keys ("Vehicle" + index), with its type, the value its readers
/// see while it is absent, and the part of the game that owns it. Reads and writes run on the main thread.
/// </summary>
public abstract class PreferenceKey
{
    private readonly string? _defaultNote;

    private protected PreferenceKey(string name, PreferenceKind kind, string owner, bool isFamily, string? defaultNote)
    {
        Name = name;
        Kind = kind;
        Owner = owner;
        IsFamily = isFamily;
        _defaultNote = defaultNote;
    }

    /// <summary>The exact key text, or the prefix of a family.</summary>
    public string Name { get; }

    /// <summary>The type of value stored under the key.</summary>
    public PreferenceKind Kind { get; }

    /// <summary>The part of the game that owns the key's meaning.</summary>
    public string Owner { get; }

    /// <summary>True for a family: one key per index, the prefix followed by the index in decimal.</summary>
    public bool IsFamily { get; }

    /// <summary>What a read returns while the key is absent.</summary>
    public abstract object DefaultValue { get; }

    /// <summary>How the default comes about, for keys whose default is more than a constant.</summary>
    public string DefaultNote => _defaultNote ?? Convert.ToString(DefaultValue, CultureInfo.InvariantCulture) ?? "";

    /// <summary>The key text of member <paramref name="index"/> of a family ("Vehicle" and 3 give "Vehicle3").</summary>
    public string KeyFor(int index)
    {
        if (!IsFamily) throw new InvalidOperationException($"{Name} is a single key, not a family of numbered keys");
        return Name + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True when the single key holds a value.</summary>
    public bool IsSet() => PreferenceStoreAccess.HasKey(FixedKey);

    /// <summary>True when member <paramref name="index"/> of the family holds a value.</summary>
    public bool IsSet(int index) => PreferenceStoreAccess.HasKey(KeyFor(index));

    /// <inheritdoc />
    public override string ToString() => IsFamily ? $"{Name} + index ({Kind})" : $"{Name} ({Kind})";

    private protected string FixedKey =>
        IsFamily ? throw new InvalidOperationException($"{Name} is a family of numbered keys; give the index") : Name;

    /// <summary>True when <paramref name="key"/> is this key, or a member of this family written the canonical way.</summary>
    internal bool Matches(string key)
    {
        if (!IsFamily) return key == Name;
        if (!key.StartsWith(Name, StringComparison.Ordinal)) return false;
        var suffix = key.AsSpan(Name.Length);
        return int.TryParse(suffix, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index)
            && suffix.SequenceEqual(index.ToString(CultureInfo.InvariantCulture));
    }
}
