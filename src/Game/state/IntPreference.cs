
namespace Kerbside.Game.state;

/// <summary>A saved 32-bit integer key or family of keys; every call reads or writes the store at once.</summary>
public sealed class IntPreference : PreferenceKey
{
    internal IntPreference(string name, int defaultValue, string owner, bool isFamily = false, string? defaultNote = null)
        : base(name, PreferenceKind.Integer, owner, isFamily, defaultNote) => Default = defaultValue;

    /// <summary>What a read returns while the key is absent.</summary>
    public int Default { get; }

    /// <inheritdoc />
    public override object DefaultValue => Default;

    /// <summary>The stored value of the single key, or <see cref="Default"/>.</summary>
    public int Get() => Read(FixedKey);

    /// <summary>Stores the single key's value.</summary>
    public void Set(int value) => Write(FixedKey, value);

    /// <summary>The stored value of family member <paramref name="index"/>, or <see cref="Default"/>.</summary>
    public int Get(int index) => Read(KeyFor(index));

    /// <summary>Stores family member <paramref name="index"/>.</summary>
    public void Set(int index, int value) => Write(KeyFor(index), value);

    internal int Read(string key) => PreferenceStoreAccess.GetInt(key, Default);

    internal static void Write(string key, int value) => PreferenceStoreAccess.SetInt(key, value);
}
