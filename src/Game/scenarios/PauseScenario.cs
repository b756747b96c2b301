using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;

namespace Kerbside.Game.scenarios;

/// <summary>
/// Level 1 started from its briefing as a keyboard player sees it, with the keys shown on the buttons:
/// "gameplay-keys" driving, "gameplay-pause" paused at once. For viewing only.
/// </summary>
public static class PauseScenario
{
    /// <summary>Builds the play scene and the step that starts it and, with <paramref name="pause"/>, pauses it.</summary>
    public static Action<Scene> Builder(bool pause) => scene =>
    {
        GamePlayScenario.Build(scene);
        new GameObject("ScenarioStart").AddComponent<StartWhenBriefed>().pause = pause;
    };

    private sealed class StartWhenBriefed : Behaviour
    {
        public bool pause;

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            yield return Wait.Until(() => GameManager.instance?.objectivePanel is { ActiveInHierarchy: true });
            GameManager.instance!.StartGame();
            yield return null;
            if (pause) GameManager.instance.Pause();
            GameObject.World!.Input.NoteDevice(InputDeviceKind.Keyboard);
        }
    }
}
