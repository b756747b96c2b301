using System.Text.Json;

namespace Kerbside.Engine.Web;

/// <summary>
/// Reads downloaded JSON documents into records: members map to public fields and properties by exact name,
/// unknown members are ignored, missing ones keep their defaults, nesting is capped at 32 levels. Any thread.
/// </summary>
public static class WebJson
{
    /// <summary>Deepest nesting of objects and arrays accepted.</summary>
    public const int MaxDepth = 32;

    /// <summary>The reader's settings.</summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; false with the reason in <paramref name="error"/> when it cannot.</summary>
    public static bool TryRead<T>(string json, out T? value, out string error)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            error = value == null ? "the document is null" : "";
            return value != null;
        }
        catch (JsonException e)
        {
            value = default;
            error = $"the document is not valid JSON for {typeof(T).Name}: {e.Message}";
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            MaxDepth = MaxDepth,
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
