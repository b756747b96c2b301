using System.Globalization;
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.state;
using EngineDebug = Kerbside.Engine.Logging.Debug;

namespace Kerbside.Game.util;

/// <summary>
/// The game's switchable front to the log: a message is written when forced, or when logging is on and either not
/// restricted to development runs or this is one. Also shows short toast messages over the screen. Main thread.
/// </summary>
public sealed class DebugExtensions : Singleton<DebugExtensions>
{
    /// <summary>Seconds a toast stays on screen, in real time.</summary>
    public const float ToastSeconds = 2f;

    /// <summary>Name of the toast's canvas object, a child of the instance's object.</summary>
    public const string ToastName = "Toast";

    private Text? _toastText;
    private RoutineHandle? _toastTimer;

    /// <summary>Restricts unforced messages to development runs.</summary>
    public bool onlyDebugInEditorMode = true;

    /// <summary>Master switch for unforced messages.</summary>
    public bool debugEnabled = true;

    /// <summary>The instance's <see cref="onlyDebugInEditorMode"/>; true when there is none.</summary>
    public static bool OnlyDebugInEditorMode_Static => instance?.onlyDebugInEditorMode ?? true;

    /// <summary>The instance's <see cref="debugEnabled"/>; false when there is none.</summary>
    public static bool DebugEnabled_Static => instance?.debugEnabled ?? false;

    /// <summary>Writes <paramref name="message"/> at information level when the rule lets it through.</summary>
    public static void Log(object? message, bool showForcefully) => Log(message, null, showForcefully);

    /// <summary>Writes <paramref name="message"/> about <paramref name="context"/> at information level when the rule lets it through.</summary>
    public static void Log(object? message, GameObject? context, bool showForcefully)
    {
        if (Passes(showForcefully)) EngineDebug.Log(Text(message), context);
    }

    /// <summary>Writes <paramref name="message"/> at warning level when the rule lets it through.</summary>
    public static void LogWarning(object? message, bool showForcefully) => LogWarning(message, null, showForcefully);

    /// <summary>Writes <paramref name="message"/> about <paramref name="context"/> at warning level when the rule lets it through.</summary>
    public static void LogWarning(object? message, GameObject? context, bool showForcefully)
    {
        if (Passes(showForcefully)) EngineDebug.LogWarning(Text(message), context);
    }

    /// <summary>Writes <paramref name="message"/> at error level when the rule lets it through.</summary>
    public static void LogError(object? message, bool showForcefully) => LogError(message, null, showForcefully);

    /// <summary>Writes <paramref name="message"/> about <paramref name="context"/> at error level when the rule lets it through.</summary>
    public static void LogError(object? message, GameObject? context, bool showForcefully)
    {
        if (Passes(showForcefully)) EngineDebug.LogError(Text(message), context);
    }

    /// <summary>Shows <paramref name="message"/> near the bottom of the screen for two seconds; a newer toast replaces it. Nothing without an instance.</summary>
    public static void ShowAndroidToastMessage(string message) => instance?.ShowToast(message);

    /// <summary>The text of the toast on screen, or null when none shows.</summary>
    public string? ToastShowing => _toastText is { } t && t.GameObject.ActiveInHierarchy ? t.Value : null;

    private static bool Passes(bool forced)
    {
        if (forced) return true;
        var current = instance;
        if (current == null || !current.debugEnabled) return false;
        return !current.onlyDebugInEditorMode || (World.Current?.Services.Get<DevelopmentRun>()?.IsDevelopment ?? false);
    }

    private static string Text(object? message) => Convert.ToString(message, CultureInfo.InvariantCulture) ?? "Null";

    private void ShowToast(string message)
    {
        _toastText ??= BuildToast();
        _toastText.Value = message;
        _toastText.Transform.Parent!.GameObject.SetActive(true);
        // One toast at a time: a new one restarts the clock instead of queueing a second hide.
        StopRoutine(_toastTimer);
        _toastTimer = StartRoutine(HideToast());
    }

    private System.Collections.IEnumerator HideToast()
    {
        yield return Wait.RealSeconds(ToastSeconds);
        _toastText?.Transform.Parent!.GameObject.SetActive(false);
    }

    private Text BuildToast()
    {
        var canvas = new GameObject(ToastName);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        canvas.AddComponent<Canvas>().SortOrder = 1000;
        var pill = new GameObject("Pill");
        pill.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        pill.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(900, 80));
        var back = pill.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.1f, 0.12f, 0.85f);
        back.RaycastTarget = false;
        var label = new GameObject("Message");
        label.Transform.SetParent(pill.Transform, keepWorldPose: false);
        label.AddComponent<RectTransform>().Stretch(12);
        var text = label.AddComponent<Text>();
        text.FontSize = 34;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        return text;
    }
}
