using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Game.level;

namespace Kerbside.Game.scenes;

/// <summary>
/// The play scene driven for a look at the guidance: after the intro the drive starts, the route line points
/// at the level's last stop and the bus rolls down the road, so the line, the checkpoint line and the minimap show.
/// </summary>
public static class GuidanceScenario
{
    /// <summary>Game time at which the drive starts, seconds: just after the briefing appears.</summary>
    public const float StartSeconds = 6.2f;

    /// <summary>Speed the bus rolls at, metres per second.</summary>
    public const float RollSpeed = 6f;

    /// <summary>Builds the play scene into <paramref name="scene"/> with a director that starts and rolls the drive.</summary>
    public static void Build(Scene scene)
    {
        GamePlayScenario.Build(scene);
        new GameObject("GuidanceDirector").AddComponent<Director>();
    }

    private sealed class Director : Behaviour
    {
        private bool _started;

        protected override void Update()
        {
            var gm = GameManager.instance;
            if (gm?.vehicleObj == null || gm._levelInfo == null || Time.time < StartSeconds) return;
            if (!_started)
            {
                _started = true;
                gm.StartGame();
                gm.navMeshPathDraw?.ChangeTarget(gm._levelInfo.Busspoints[^1].Transform);
                if (gm.navMeshPathDraw != null) gm.navMeshPathDraw.drawPathTimer = NavMeshPathDraw.RedrawSeconds;
            }
            // The bus stays kinematic until boarding ends, so it is slid along its heading.
            if (gm.vehicleObj.GetComponent<Rigidbody>() is { IsKinematic: true }) gm.vehicleObj.Transform.Position += gm.vehicleObj.Transform.Forward.Flat() * (RollSpeed * Time.deltaTime);
        }
    }
}
