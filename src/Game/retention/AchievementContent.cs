using System.Text.Json;
using Kerbside.Engine.Logging;

namespace Kerbside.Game.retention;

/// <summary>Reads the achievements from the JSON files of a content folder, sorted by id; a bad file is logged and skipped. Any thread.</summary>
public static class AchievementContent
{
    /// <summary>Every achievement in the <c>*.json</c> files of <paramref name="folder"/>; empty when the folder is missing.</summary>
    public static Achievement[] Load(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Debug.LogWarning($"Achievements: no folder {folder}; there are no achievements");
            return [];
        }
        var all = new List<Achievement>();
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var records = JsonSerializer.Deserialize<AchievementRecord[]>(File.ReadAllText(file)) ?? [];
                all.AddRange(records.Where(r => r != null).Select(Make));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Achievements: {file} cannot be read: {e.Message}; its achievements are left out");
            }
        }
        return all.OrderBy(a => a.id).ToArray();
    }

    private static Achievement Make(AchievementRecord r)
    {
        Achievement a = r.progress ? new ProgressAchievement() : new Achievement();
        a.id = r.id;
        a.header = r.header;
        a.description = r.description;
        a.targetProgressValue = r.targetProgressValue;
        a.rewardValue = r.rewardValue;
        if (r.icon_lock != null) a.icon_lock = r.icon_lock;
        if (r.icon_unlock != null) a.icon_unlock = r.icon_unlock;
        return a;
    }
}
