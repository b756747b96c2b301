namespace Kerbside.Tests;

/// <summary>A launch environment inside a temp folder: its own executable folder, home and variables.</summary>
internal static class TestEnvironment
{
    public static LaunchEnvironment Create(TestFolder root, IReadOnlyDictionary<string, string>? variables = null, TimeProvider? time = null) => new()
    {
        BaseDirectory = Directory.CreateDirectory(root.Sub("app")).FullName,
        Variables = variables ?? new Dictionary<string, string>(),
        Home = root.Sub("home"),
        Out = new StringWriter(),
        Error = new StringWriter(),
        Time = time ?? TimeProvider.System,
        LogToConsole = false,
    };
}
