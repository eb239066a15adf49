using Raylib_cs;

namespace Heistline.Desktop.Services;

/// <summary>Gamepad vibration through Raylib, on the first connected gamepad.</summary>
public sealed class RaylibRumble : IGamepadRumble
{
    /// <inheritdoc />
    public void Rumble(float leftMotor, float rightMotor, float seconds)
    {
        if (!Raylib.IsWindowReady() || !Raylib.IsGamepadAvailable(0)) return;
        Raylib.SetGamepadVibration(0, Math.Clamp(leftMotor, 0f, 1f), Math.Clamp(rightMotor, 0f, 1f), seconds);
    }
}
