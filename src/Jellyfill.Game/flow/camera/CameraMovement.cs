using System.Numerics;
using Game.Scripts.Common.Extensions;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;

/// <summary>
/// The camera rig. A pivot carries the camera and glides, after all other per-frame work, a fixed
/// fraction of the remaining way to its destination anchor each frame: position only towards the
/// menu view, position and rotation towards the play view. The level sets the destination as
/// the screen state changes; the camera itself shakes when a level is lost.
/// </summary>
public class CameraMovement : Component
{
    public enum CameraState
    {
        None = 0,
        MoveToMM = 1,
        MoveToAP = 2,
    }

    public static CameraMovement Instance => Registry.Get<CameraMovement>();

    internal Camera _camera;
    internal SceneObject _confettiVfx;
    internal Transform _pivot;
    internal Vector3 _initGroundPositionXZ;
    internal Transform _currentDestination;
    internal Transform _target;
    internal Vector3 _offset;
    internal CameraState _currentState;
    internal float _currentLerp;
    internal CameraSettings _cameraSettings;

    public CameraState CurrentState => _currentState;
    public Transform CurrentDestination => _currentDestination;
    public float CurrentLerp => _currentLerp;

    protected override void OnWake()
    {
        World.Registry.Set(this);
        // The camera would be asked for a depth texture here; our renderer has no depth
        // texture pass, and nothing of the game samples one.
    }

    /// <summary>Jumps the pivot to the anchor's local pose and starts the slow menu glide.</summary>
    public void Init(Transform initLocation)
    {
        _cameraSettings = SettingsFacade.Instance.CameraSettings;
        // The level was just created at scale zero, so the anchor's local pose is the pose it will have.
        _pivot.Position = initLocation.LocalPosition;
        _pivot.Rotation = initLocation.LocalRotation;
        _currentState = CameraState.MoveToMM;
        _confettiVfx?.SetActive(false);
        _currentLerp = _cameraSettings.FromMmInitToMmLerp;
    }

    /// <summary>Starts the fast menu glide from where the pivot is.</summary>
    public void Init()
    {
        _cameraSettings ??= SettingsFacade.Instance.CameraSettings;
        _currentState = CameraState.MoveToMM;
        _confettiVfx?.SetActive(false);
        _currentLerp = _cameraSettings.FromApToMmLerp;
    }

    public void FollowTarget()
    {
        _cameraSettings ??= SettingsFacade.Instance.CameraSettings;
        _currentState = CameraState.MoveToAP;
        _currentLerp = _cameraSettings.FollowTargetLerp;
    }

    public void DoLoseShake()
    {
        var shake = SettingsFacade.Instance.JuiceSettings.LoseScreen.CameraShake;
        _camera.Transform.ShakePosition(shake.Duration, shake.Strength, shake.Vibrato, shake.Randomness, false, true);
    }

    public void SetActiveConfetti(bool val) => _confettiVfx?.SetActive(val);

    public void SetDestination(Transform destination) => _currentDestination = destination;

    public void SetGroundInitPosition(Vector3 initGroundPosition) => _initGroundPositionXZ = initGroundPosition.Vector3XZ();

    public void SetTarget(Transform target) => _target = target;

    protected override void OnLateUpdate()
    {
        if (_currentState == CameraState.None || _pivot == null || _currentDestination == null || _currentDestination.SceneObject.IsDestroyed) return;
        float f = MathX.Clamp01(_currentLerp);
        var position = _pivot.Position;
        var destination = _currentDestination.Position;
        switch (_currentState)
        {
            case CameraState.MoveToMM:
                if (Vector3.Distance(position, destination) > 0.01f)
                    _pivot.Position = position + (destination - position) * f;
                break;
            case CameraState.MoveToAP:
                _pivot.Position = position + (destination - position) * f;
                _pivot.Rotation = Quaternion.Lerp(_pivot.Rotation, _currentDestination.Rotation, f);
                break;
        }
    }
}

