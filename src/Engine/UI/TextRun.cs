using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.UI;

/// <summary>A stretch of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);
