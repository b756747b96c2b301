namespace Kerbside.Game.scenarios;

/// <summary>How long a level took from its button in the menu to the first frame of its intro, in real seconds.</summary>
public sealed record LevelLaunchTimes
{
    /// <summary>From the button press to the frame in which the background load was ready to take over.</summary>
    public double PressToReady { get; init; }

    /// <summary>From the button press to the frame in which the loader let the new scene take over.</summary>
    public double PanelShown { get; init; }

    /// <summary>The least time the loading panel shows by design, in game seconds.</summary>
    public double DesignedMinimum { get; init; }

    /// <summary>From the end of the last frame of the panel to the end of the first frame of the level.</summary>
    public double ActivationToFirstFrame { get; init; }

    /// <summary>The longest frame while the panel showed, the switch itself excluded, in milliseconds.</summary>
    public double LongestPanelFrameMilliseconds { get; init; }

    /// <summary>Which frame of the panel, counted from 0 at the press, was the longest.</summary>
    public int LongestPanelFrame { get; init; }

    /// <summary>Frames the panel showed.</summary>
    public int PanelFrames { get; init; }

    /// <summary>The world's frame number of the level's first frame.</summary>
    public long FirstLevelFrame { get; init; }

    /// <summary>The engine's own share of the launch: the background load plus the switch.</summary>
    public double EngineSeconds => PressToReady + ActivationToFirstFrame;

    /// <inheritdoc />
    public override string ToString() =>
        $"button to ready {PressToReady:0.000} s, activation to first level frame {ActivationToFirstFrame:0.000} s (engine {EngineSeconds:0.000} s); " +
        $"panel shown {PanelShown:0.000} s ({DesignedMinimum:0.#} s minimum by design) over {PanelFrames} frames, longest {LongestPanelFrameMilliseconds:0.0} ms (frame {LongestPanelFrame})";
}
