using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;

namespace Kerbside.Game.scenarios;

/// <summary>"gameplay-pause": level 1 started from its briefing and paused at once, as a keyboard player sees it; for viewing only.</summary>
public static class PauseScenario
{
    /// <summary>Builds the play scene and the step that starts and pauses it.</summary>
    public static void Build(Scene scene)
    {
        GamePlayScenario.Build(scene);
        new GameObject("ScenarioPause").AddComponent<PauseWhenBriefed>();
    }

    private sealed class PauseWhenBriefed : Behaviour
    {
        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            yield return Wait.Until(() => GameManager.instance?.objectivePanel is { ActiveInHierarchy: true });
            GameManager.instance!.StartGame();
            yield return null;
            GameManager.instance.Pause();
            GameObject.World!.Input.NoteDevice(InputDeviceKind.Keyboard);
        }
    }
}
