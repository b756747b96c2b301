
namespace Kerbside.Game.state;

/// <summary>A saved text key; every call reads or writes the store at once.</summary>
public sealed class TextPreference : PreferenceKey
{
    internal TextPreference(string name, string defaultValue, string owner, bool isFamily = false, string? defaultNote = null)
        : base(name, PreferenceKind.Text, owner, isFamily, defaultNote) => Default = defaultValue;

    /// <summary>What a read returns while the key is absent.</summary>
    public string Default { get; }

    /// <inheritdoc />
    public override object DefaultValue => Default;

    /// <summary>The stored text, or <see cref="Default"/>; never null.</summary>
    public string Get() => Read(FixedKey);

    /// <summary>Stores the text; null is stored as the empty text.</summary>
    public void Set(string value) => Write(FixedKey, value);

    /// <summary>The stored text of family member <paramref name="index"/>, or <see cref="Default"/>.</summary>
    public string Get(int index) => Read(KeyFor(index));

    /// <summary>Stores family member <paramref name="index"/>.</summary>
    public void Set(int index, string value) => Write(KeyFor(index), value);

    internal string Read(string key) => PreferenceStoreAccess.GetString(key, Default);

    internal static void Write(string key, string value) => PreferenceStoreAccess.SetString(key, value ?? "");
}
