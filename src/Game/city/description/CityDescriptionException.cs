namespace Kerbside.Game.city.description;

/// <summary>A city description that cannot be used; the message names the file and the element at fault.</summary>
public sealed class CityDescriptionException(string message, Exception? inner = null) : Exception(message, inner);
