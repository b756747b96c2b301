namespace Kerbside.Game.online;

/// <summary>The links document: store links of promoted games 1 to 4; a missing member is null.</summary>
public sealed class Credentials
{
    /// <summary>Link of game 1.</summary>
    public string? Gameurl1;

    /// <summary>Link of game 2.</summary>
    public string? Gameurl2;

    /// <summary>Link of game 3.</summary>
    public string? Gameurl3;

    /// <summary>Link of game 4.</summary>
    public string? Gameurl4;

    /// <summary>The four links in order.</summary>
    public string?[] Links => [Gameurl1, Gameurl2, Gameurl3, Gameurl4];
}
