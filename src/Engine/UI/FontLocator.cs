namespace Kerbside.Engine.UI;

/// <summary>Finds a TTF font in the system's font folders, preferring the given family names.</summary>
public static class FontLocator
{
    /// <summary>Font files tried first, in order.</summary>
    public static readonly string[] Preferred = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf", "Helvetica.ttf"];

    /// <summary>The folders searched on this machine, existing or not.</summary>
    public static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome)) yield return Path.Combine(dataHome, "fonts");
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
    }

    /// <summary>The best TTF file in <paramref name="folders"/>: a preferred name first, else any TTF; null when there is none.</summary>
    public static string? Find(IEnumerable<string>? folders = null)
    {
        var files = new List<string>();
        foreach (var folder in folders ?? Folders())
        {
            try
            {
                if (Directory.Exists(folder)) files.AddRange(Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logging.Debug.LogWarning($"Font folder {folder} could not be read: {e.Message}");
            }
        }
        foreach (var name in Preferred)
        {
            var match = files.FirstOrDefault(f => Path.GetFileName(f) == name);
            if (match != null) return match;
        }
        return files.Order(StringComparer.Ordinal).FirstOrDefault();
    }
}
