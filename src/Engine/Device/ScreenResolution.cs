namespace Kerbside.Engine.Device;

/// <summary>A drawing-surface size in pixels.</summary>
public readonly record struct ScreenResolution(int Width, int Height);
