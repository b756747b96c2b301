using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level;

/// <summary>Keeps one camera's field of view equal to another's; runs in LateUpdate, after camera effects changed it.</summary>
public sealed class UpdateSecondCameraFov : Behaviour
{
    /// <summary>The camera whose field of view is copied.</summary>
    public Camera? _cameraToCopyFOVFrom;

    /// <summary>The camera that receives it.</summary>
    public Camera? _cameraToUpdate;

    /// <summary>Copies the field of view, degrees.</summary>
    protected override void LateUpdate()
    {
        if (_cameraToCopyFOVFrom == null || _cameraToUpdate == null) return;
        _cameraToUpdate.FieldOfView = _cameraToCopyFOVFrom.FieldOfView;
    }
}
