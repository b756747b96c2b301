using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Game.frontend;

/// <summary>
/// The loading panel's loader: loads a scene in the background and lets it take over once the load is
/// nearly done and the panel has shown for <see cref="waitTimeToLoad"/> seconds. The bar and the
/// percentage follow the time on the panel; the real progress only gates the switch.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    /// <summary>Text before the percentage while a single scene loads (five trailing spaces).</summary>
    public const string LoadingText = "LOADING...     ";

    /// <summary>Text before the percentage while a scene loads with a chosen mode (five trailing spaces).</summary>
    public const string LoadingAssetsText = "LOADING Assets...     ";

    /// <summary>The progress a held-back load reports once it is ready.</summary>
    private const float ReadyProgress = 0.9f;

    /// <summary>Name of the scene to load; callers may overwrite it before showing the panel.</summary>
    public string sceneName_s = "";

    /// <summary>The progress bar, whose fill amount is set; may be empty.</summary>
    public Image? loadingBar_I;

    /// <summary>The percentage text; may be empty.</summary>
    public Text? loadingValue_T;

    /// <summary>Starts loading by itself before the panel's first frame.</summary>
    public bool executeInStart;

    /// <summary>Lets the loaded scene take over; also set by <see cref="TapToContinue"/>.</summary>
    public bool autoLoadNextSceneOnComplete;

    /// <summary>Least time the panel is shown before the switch, in game seconds.</summary>
    public float waitTimeToLoad = 5f;

    /// <summary>Game seconds since the panel was last enabled, held at <see cref="waitTimeToLoad"/> at most while loading.</summary>
    public float sceneLoaderEnabledTime;

    /// <inheritdoc />
    protected override void OnEnable() => sceneLoaderEnabledTime = 0;

    /// <inheritdoc />
    protected override void Start()
    {
        if (executeInStart) StartRoutine(LoadSingle());
    }

    /// <inheritdoc />
    protected override void Update() => sceneLoaderEnabledTime += Time.deltaTime;

    /// <summary>Starts loading <see cref="sceneName_s"/>, replacing the current scenes. Main thread.</summary>
    public void LoadScene() => StartRoutine(LoadSingle());

    /// <summary>Sets <see cref="sceneName_s"/> and starts loading it, replacing the current scenes. Main thread.</summary>
    public void LoadScene(string sceneName)
    {
        sceneName_s = sceneName;
        LoadScene();
    }

    /// <summary>Sets <see cref="sceneName_s"/> and starts loading it with <paramref name="loadSceneMode"/>; the panel hides when done. Main thread.</summary>
    public void LoadScene(string sceneName, LoadSceneMode loadSceneMode)
    {
        sceneName_s = sceneName;
        StartRoutine(LoadWithMode(loadSceneMode));
    }

    /// <summary>Lets the loaded scene take over once it is ready; bound to the panel's tap button. Main thread.</summary>
    public void TapToContinue() => autoLoadNextSceneOnComplete = true;

    private IEnumerator LoadSingle() => Load(LoadSceneMode.Single, LoadingText, hideWhenDone: false);

    private IEnumerator LoadWithMode(LoadSceneMode mode) => Load(mode, LoadingAssetsText, hideWhenDone: true);

    private IEnumerator Load(LoadSceneMode mode, string caption, bool hideWhenDone)
    {
        // One frame's grace: callers show the panel and then save what the next scene reads.
        yield return null;
        var scenes = GameObject.World!.Scenes;
        if (!scenes.IsRegistered(sceneName_s))
        {
            Debug.LogError($"SceneLoader: no scene called '{sceneName_s}' can be loaded; the panel stays", this);
            yield break;
        }
        var operation = scenes.LoadAsync(sceneName_s, mode);
        operation.AllowActivation = false;
        while (!operation.IsDone)
        {
            ShowProgress(caption);
            if (operation.Progress >= ReadyProgress && autoLoadNextSceneOnComplete && sceneLoaderEnabledTime >= waitTimeToLoad)
            {
                operation.AllowActivation = true;
            }
            yield return null;
        }
        if (hideWhenDone) GameObject.SetActive(false);
    }

    private void ShowProgress(string caption)
    {
        if (sceneLoaderEnabledTime > waitTimeToLoad)
        {
            sceneLoaderEnabledTime = waitTimeToLoad;
        }
        else if (loadingValue_T != null)
        {
            loadingValue_T.Value = caption + (int)(Fraction() * 100) + "%";
        }
        if (loadingBar_I != null) loadingBar_I.FillAmount = Fraction();
    }

    // A zero or negative minimum counts as already shown, instead of dividing by it.
    private float Fraction() => waitTimeToLoad > 0 ? sceneLoaderEnabledTime / waitTimeToLoad : 1f;
}
