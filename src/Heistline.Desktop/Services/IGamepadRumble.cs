namespace Heistline.Desktop.Services;

/// <summary>Vibration of a connected gamepad, if there is one.</summary>
public interface IGamepadRumble
{
    /// <summary>Vibrates the first connected gamepad (motors 0 … 1) for seconds; does nothing without one.</summary>
    void Rumble(float leftMotor, float rightMotor, float seconds);
}
