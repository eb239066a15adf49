using System.Globalization;
using System.Numerics;
using System.Text;
using Heistline.Game.Characters;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Combat;
using Heistline.Platform;

namespace Heistline.Desktop.App;

/// <summary>
/// The probe's gallery lines, so window tests can aim as a player would while a gallery runs:
/// <c>gallery YAW PITCH PX</c> (where the gun points, in degrees, and the window pixels of drag per
/// degree) and <c>guard YAW PITCH</c> for each living guard out in the gallery (the direction from the
/// gun to its chest). Pitch is positive downwards.
/// </summary>
public static class GalleryProbe
{
    /// <summary>Chest height over a guard's feet.</summary>
    public const float ChestHeight = 1.1f;

    private static readonly List<ShootingGallery> _galleries = new();
    private static readonly List<Enemy> _enemies = new();

    /// <summary>Appends the lines of the running gallery of scene, if any.</summary>
    public static void Append(Scene scene, StringBuilder body)
    {
        if (!GameplayController.HasInstance) return;
        _galleries.Clear();
        foreach (var root in scene.RootNodes) root.SceneObject.GetComponentsInChildren(false, _galleries);
        ShootingGallery? running = null;
        foreach (var g in _galleries)
            if (g.IsMinigameStarted) running = g;
        if (running is null) return;

        var gun = GameplayController.Instance.MainCharacter.Gun.Transform;
        var camera = running.TouchCamera;
        float pixelsPerUnit = scene.Engine.Screen.Height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Heistline.Platform.MathUtil.Deg2Rad));
        body.Append(CultureInfo.InvariantCulture, $"gallery {Yaw(gun.Forward):0.00} {Pitch(gun.Forward):0.00} {pixelsPerUnit / running.Sensitivity:0.000}\n");

        _enemies.Clear();
        foreach (var root in scene.RootNodes) root.SceneObject.GetComponentsInChildren(false, _enemies);
        foreach (var e in _enemies)
        {
            if (!e.IsLive || e.Transform.Position.Y < ShootingGallery.WaitingPosition.Y * 0.5f) continue;
            var to = Vector3.Normalize(e.Transform.Position + new Vector3(0f, ChestHeight, 0f) - gun.Position);
            body.Append(CultureInfo.InvariantCulture, $"guard {Yaw(to):0.00} {Pitch(to):0.00}\n");
        }
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Heistline.Platform.MathUtil.Rad2Deg;

    private static float Pitch(Vector3 v) => -MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) * Heistline.Platform.MathUtil.Rad2Deg;
}
