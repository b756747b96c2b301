namespace Kerbside.Engine.Core;

/// <summary>A template file that cannot be read; the message names the file, the object and the field.</summary>
public sealed class TemplateException(string message, Exception? inner = null) : Exception(message, inner);
