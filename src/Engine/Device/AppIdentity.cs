namespace Kerbside.Engine.Device;

/// <summary>The build's identifiers from settings: the package identifier (store id) and the version text.</summary>
public sealed record AppIdentity(string PackageIdentifier, string Version);
