namespace Kerbside.Engine.Core;

/// <summary>
/// Compares objects by identity and hashes them by their creation serial, which is cheaper than the runtime's identity hash:
/// that one is written into each object's header on first use, which a scene build of thousands of objects pays for. Any thread.
/// </summary>
internal sealed class BySerial : IEqualityComparer<GameObject>
{
    /// <summary>The one instance.</summary>
    public static readonly BySerial Instance = new();

    /// <summary>True when both are the same object.</summary>
    public bool Equals(GameObject? x, GameObject? y) => ReferenceEquals(x, y);

    /// <summary>A hash of the object's creation serial.</summary>
    public int GetHashCode(GameObject obj) => obj.Serial.GetHashCode();
}
