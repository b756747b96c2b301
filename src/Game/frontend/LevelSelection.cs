using System.Collections;
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.state;
using Kerbside.Game.util;

namespace Kerbside.Game.frontend;

/// <summary>
/// The level list: locked, next and completed levels from the saved unlock index, a short entrance
/// animation, and the loading panel of the play scene for the chosen level. Main thread only.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    /// <summary>Seconds the content animation runs.</summary>
    public const float ContentAnimationSeconds = 3f;

    /// <summary>One button per level, level 0 first; each has a label as first child and a lock icon as second.</summary>
    public Button[] levelButtons = [];

    /// <summary>Picture of a locked level.</summary>
    public Sprite? locked;

    /// <summary>Picture of a completed level.</summary>
    public Sprite? played;

    /// <summary>Picture of the next level to play.</summary>
    public Sprite? unlocked;

    /// <summary>Vehicle selection, where <see cref="Back"/> leads.</summary>
    public GameObject? vehicleSelectionPanel;

    /// <summary>The loading panel whose loader loads the play scene.</summary>
    public GameObject? loadingPanel;

    /// <summary>The fixed wait of the button animation.</summary>
    public Wait wait = Wait.Seconds(0.01f);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        CheckUnlockLevels();
        StartRoutine(ContentAnimation());
    }

    /// <summary>Shows each level as locked, next or completed from "LevelsUnlocked", then starts the button animation.</summary>
    public void CheckUnlockLevels()
    {
        var u = DatabaseManager.instance.GetLevelsUnlocked();
        for (var i = 0; i < levelButtons.Length; i++)
        {
            var button = levelButtons[i];
            var image = button.GetComponent<Image>();
            var label = Child(button, 0)?.GetComponent<Text>() ?? Child(button, 0)?.GetComponentInChildren<Text>(includeInactive: true);
            if (i > u)
            {
                button.Interactable = false;
                if (image != null) image.Sprite = locked;
                if (label != null) label.Value = StaticObjects.LockedStr;
                Child(button, 1)?.SetActive(true);
            }
            else
            {
                button.Interactable = true;
                if (image != null) image.Sprite = i == u ? unlocked : played;
                if (label != null) label.Value = i == u ? StaticObjects.PlayStr : StaticObjects.CompletedStr;
            }
        }
        StartRoutine(ButtonAnimation());
    }

    /// <summary>Shows the loading panel and saves <paramref name="i"/> as the level to play; the loader waits a frame, so the save is in time.</summary>
    public void SelectLevel(int i)
    {
        loadingPanel?.SetActive(true);
        DatabaseManager.instance.SetCurrentLevel(i);
        MenuClick.Play();
    }

    /// <summary>Returns to vehicle selection.</summary>
    public void Back()
    {
        vehicleSelectionPanel?.SetActive(true);
        GameObject.SetActive(false);
        MenuClick.Play();
    }

    private IEnumerator ContentAnimation()
    {
        var animator = ContentObject()?.GetComponent<Animator>();
        if (animator == null) yield break;
        animator.Enabled = true;
        if (animator.Controller?.DefaultState is { } state) animator.Play(state);
        yield return Wait.Seconds(ContentAnimationSeconds);
        animator.Enabled = false;
    }

    // The content object sits three levels down in the panel's second child: scroll view, viewport, content.
    private GameObject? ContentObject()
    {
        var node = Transform.ChildCount > 1 ? Transform.GetChild(1) : null;
        for (var depth = 0; depth < 2 && node != null; depth++) node = node.ChildCount > 0 ? node.GetChild(0) : null;
        return node?.GameObject;
    }

    private IEnumerator ButtonAnimation()
    {
        var s = 0f;
        yield return wait;
        for (var i = 0; i < 12; i++)
        {
            ScaleButtons(s);
            s += 0.1f;
            yield return wait;
        }
        for (var i = 0; i < 4; i++)
        {
            ScaleButtons(s);
            s -= 0.1f;
            yield return wait;
        }
        for (var i = 0; i < 2; i++)
        {
            ScaleButtons(s);
            s += 0.1f;
            yield return wait;
        }
    }

    private void ScaleButtons(float s)
    {
        foreach (var button in levelButtons) button.Transform.LocalScale = new Vector3(s, s, s);
    }

    private static GameObject? Child(Component button, int index) =>
        button.Transform.ChildCount > index ? button.Transform.GetChild(index).GameObject : null;
}
