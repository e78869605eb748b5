using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Player;

/// <summary>
/// Runs the player forward along z and swerves him by the finger's horizontal per-frame delta, inside
/// ±<see cref="boundX"/>, turning and tilting the model towards the swerve. Drives the character controller,
/// which adds gravity. A drag of 10 pixels in one frame gives 5 units per second sideways for that frame.
/// </summary>
public sealed class PlayerLinearMovement : Behaviour, IMovement
{
    // Until a configuration exists (a bare scene), the configuration's own default.
    private const float DefaultRunSpeed = 8f;

    public Transform? graphics;
    public float horizontalSpeed = 10f;
    public float rotationSpeed = 90f;
    public float rotationAmount = 20f;
    public float boundX = 2.25f;
    public Transform? myTransform;
    public Vector3 direction;
    public CharacterController? cc;
    private float _forwardSpeed;
    public Vector3 speed;

    /// <summary>The normal run speed, recorded on the first frame.</summary>
    public float ForwardSpeed => _forwardSpeed;

    protected override void Awake()
    {
        myTransform = Transform;
        cc = GetComponent<CharacterController>();
    }

    protected override void Start()
    {
        _forwardSpeed = GameConfigs.Instance?.normalPlayerRunSpeed ?? DefaultRunSpeed;
        speed.Z = _forwardSpeed;
    }

    public void SetEnabled(bool isEnable) => Enabled = isEnable;

    public void SetSpeed(float newSpeed) => speed.Z = newSpeed;

    protected override void Update()
    {
        float d = InputHandler.SwerveDeltaX;
        float yaw = Math.Clamp(d, -rotationAmount, rotationAmount);
        direction.Y = yaw;
        direction.Z = yaw * -0.1f;
        if (graphics is not null)
            graphics.LocalRotation = MathX.RotateTowards(graphics.LocalRotation, MathX.Euler(direction), rotationSpeed * Time.DeltaTime);

        speed.X = d * 0.05f * horizontalSpeed;
        speed.Y = 0f;
        cc?.SimpleMove(speed);

        var position = myTransform!.Position;
        if (position.X < -boundX || position.X > boundX)
        {
            position.X = Math.Clamp(position.X, -boundX, boundX);
            myTransform.Position = position;
        }
    }
}
