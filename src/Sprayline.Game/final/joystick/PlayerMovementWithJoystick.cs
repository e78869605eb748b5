using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Final;

/// <summary>
/// Walks the player round the final arena with the on-screen joystick (or the arrow keys and WASD), relative to
/// the camera's view on the ground, at 8 units a second, and keeps him turned towards his target. Runs in every
/// game state, so he can still walk once the level has ended.
/// </summary>
public sealed class PlayerMovementWithJoystick : Behaviour
{
    public const string IsMoveParameter = "isMove";
    public const float MoveThreshold = 0.1f;

    private FloatingJoystick? _joystick;
    private CharacterController? _characterController;
    private Animator? _animator;
    private Transform? _target;
    private Transform? _transform;
    private const float _rotateSpeed = 4f;
    private const float _moveSpeed = 8f;

    public Transform? Target => _target;

    public static float RotateSpeed => _rotateSpeed;

    public static float MoveSpeed => _moveSpeed;

    protected override void Awake()
    {
        _joystick = InputHandler.Joystick;
        _transform = Transform;
        _animator = GetComponentInChildren<Animator>();
        _characterController = GetComponent<CharacterController>();
    }

    public void SetTarget(Transform? target) => _target = target;

    protected override void Update()
    {
        var stick = StickDirection();
        if (stick.LengthSquared() > 1f)
            stick = Vector2.Normalize(stick);
        var walk = CameraManager.FlatForwardVector * stick.Y + CameraManager.FlatRightVector * stick.X;
        _animator?.SetBool(IsMoveParameter, walk.Length() > MoveThreshold);
        _characterController?.SimpleMove(walk * _moveSpeed);

        if (_target is null || _target.IsDestroyed)
            return;
        var look = _target.Position - _transform!.Position;
        if (look.LengthSquared() < 1e-8f)
            return;
        _transform.Rotation = MathX.Nlerp(_transform.Rotation, MathX.LookRotation(look), Time.DeltaTime * _rotateSpeed);
    }

    /// <summary>The joystick while it is held; else a gamepad's left stick; else the arrow keys or WASD, each a full push.</summary>
    private Vector2 StickDirection()
    {
        if (_joystick is null || _joystick.IsDestroyed)
            _joystick = InputHandler.Joystick;
        if (_joystick is { IsHeld: true })
            return _joystick.Direction;
        var pad = InputHandler.GamepadStick;
        if (pad != Vector2.Zero)
            return pad;
        var keys = Vector2.Zero;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A) || KeyBindings.IsHeld(GameAction.SwerveLeft))
            keys.X -= 1f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D) || KeyBindings.IsHeld(GameAction.SwerveRight))
            keys.X += 1f;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W))
            keys.Y += 1f;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S))
            keys.Y -= 1f;
        return keys;
    }
}
