namespace Kerbside.Game.online;

/// <summary>The names document: names and descriptions of promoted games 1 to 4; a missing member is null.</summary>
public sealed class NamesAndDescription
{
    /// <summary>Name of game 1.</summary>
    public string? GameName1;

    /// <summary>Name of game 2.</summary>
    public string? GameName2;

    /// <summary>Name of game 3.</summary>
    public string? GameName3;

    /// <summary>Name of game 4.</summary>
    public string? GameName4;

    /// <summary>Description of game 1.</summary>
    public string? GameDesc1;

    /// <summary>Description of game 2.</summary>
    public string? GameDesc2;

    /// <summary>Description of game 3.</summary>
    public string? GameDesc3;

    /// <summary>Description of game 4.</summary>
    public string? GameDesc4;

    /// <summary>The four names in order.</summary>
    public string?[] Names => [GameName1, GameName2, GameName3, GameName4];

    /// <summary>The four descriptions in order.</summary>
    public string?[] Descriptions => [GameDesc1, GameDesc2, GameDesc3, GameDesc4];
}
