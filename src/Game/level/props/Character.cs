namespace Kerbside.Game.level.props;

/// <summary>A plain record of a character, as the save demonstration writes it: a name, an age in years and health points.</summary>
public sealed record Character(string name, int age, int health);
