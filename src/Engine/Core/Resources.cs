namespace Kerbside.Engine.Core;

/// <summary>The current world's content by path, for game code on the main thread.</summary>
public static class Resources
{
    /// <summary>The asset at <paramref name="path"/>, or null (with a logged reason) when it is missing or bad.</summary>
    public static T? Load<T>(string path) where T : class => World.Require().Resources.Load<T>(path);
}
