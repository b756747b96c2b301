
namespace Kerbside.Game.state;

/// <summary>A saved 32-bit float key; every call reads or writes the store at once.</summary>
public sealed class FloatPreference : PreferenceKey
{
    internal FloatPreference(string name, float defaultValue, string owner, string? defaultNote = null)
        : base(name, PreferenceKind.Float, owner, isFamily: false, defaultNote) => Default = defaultValue;

    /// <summary>What a read returns while the key is absent.</summary>
    public float Default { get; }

    /// <inheritdoc />
    public override object DefaultValue => Default;

    /// <summary>The stored value, or <see cref="Default"/>.</summary>
    public float Get() => Read(FixedKey);

    /// <summary>Stores the value.</summary>
    public void Set(float value) => Write(FixedKey, value);

    internal float Read(string key) => PreferenceStoreAccess.GetFloat(key, Default);

    internal static void Write(string key, float value) => PreferenceStoreAccess.SetFloat(key, value);
}
