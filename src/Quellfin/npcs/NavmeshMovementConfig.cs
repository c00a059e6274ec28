/*
 * Holds the two input axes, the sprint flag, the camera and the speeds as plain values; nothing
 * here moves an agent. Camera and speeds come in through the constructor and have no setter, while
 * the inputs and the sprint flag can be rewritten at any time.
 */
using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>
/// Steering a navigation agent by two input axes, relative to a camera. Writing either input also says
/// whether there is any input at all.
/// </summary>
[Serializable]
public sealed class NavmeshMovementConfig
{
    private Camera _currentCamera;
    private float _moveSpeed;
    private float _rotationSpeed;
    private float _sprintingSpeed;
    private float _verticalInput;
    private float _horizontalInput;
    private bool _isSprinting;
    private bool _isMoving;

    public NavmeshMovementConfig(float verticalInput, float horizontalInput, bool isSprinting, Camera currentCamera,
        float moveSpeed, float rotationSpeed, float sprintingSpeed, bool isMoving)
    {
        _verticalInput = verticalInput;
        _horizontalInput = horizontalInput;
        _isSprinting = isSprinting;
        _currentCamera = currentCamera;
        _moveSpeed = moveSpeed;
        _rotationSpeed = rotationSpeed;
        _sprintingSpeed = sprintingSpeed;
        // Taken as passed, not worked out from the inputs, so it can disagree with them until
        // either axis is next written.
        _isMoving = isMoving;
    }

    public Transform CurrentCamera => _currentCamera.Transform;

    public float MoveSpeed => _moveSpeed;

    /// <summary>Degrees per second.</summary>
    public float RotationSpeed => _rotationSpeed;

    public float SprintingSpeed => _sprintingSpeed;

    public float VerticalInput
    {
        get => _verticalInput;
        set
        {
            _verticalInput = value;
            // Must follow the store, since AnyInput reads the fields: writing 0 here while
            // horizontal is 0.5 still leaves this true.
            _isMoving = AnyInput;
        }
    }

    public float HorizontalInput
    {
        get => _horizontalInput;
        set
        {
            _horizontalInput = value;
            _isMoving = AnyInput;
        }
    }

    public bool IsSprinting
    {
        get => _isSprinting;
        set => _isSprinting = value;
    }

    public bool IsMoving => _isMoving;

    /// <summary>
    /// Exact comparison without a dead zone, so even 0.001 counts as input.
    /// </summary>
    private bool AnyInput => _verticalInput != 0f || _horizontalInput != 0f;
}
