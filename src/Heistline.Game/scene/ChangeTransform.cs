using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Tweens;

namespace Heistline.Game.SceneUtilities;

/// <summary>Moves and turns an object to a set local pose when a timed event asks for it (doors, props).</summary>
public sealed class ChangeTransform : Component
{
    /// <summary>Whether <see cref="StartChange"/> turns the object.</summary>
    internal bool _isRotation;

    /// <summary>Target local rotation as Euler angles in degrees.</summary>
    internal Vector3 _rotateValue;

    /// <summary>Duration of the turn in seconds.</summary>
    internal float _rotationSpeed = 0.3f;

    /// <summary>Whether <see cref="StartChange"/> moves the object.</summary>
    internal bool _isMove;

    /// <summary>Target local position.</summary>
    internal Vector3 _moveValue;

    /// <summary>Duration of the move in seconds.</summary>
    internal float _movementSpeed = 0.3f;

    /// <summary>Starts the configured turn (the shortest way) and move, on game time with the default ease.</summary>
    public void StartChange()
    {
        if (_isRotation) Transform.RotateLocalTo(_rotateValue, _rotationSpeed, RotateMode.Shortest);
        if (_isMove) Transform.MoveLocalTo(_moveValue, _movementSpeed);
    }
}
