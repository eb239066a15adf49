using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Characters;

/// <summary>
/// Hides a body while the main camera is inside it: a cinematic move that sweeps the camera through the
/// character would otherwise fill the picture with the inside of a head or a chest. The body is taken as
/// a standing column round its node, so the test costs two positions a frame and no limb's matrix; an
/// over-the-shoulder view stands outside that column and keeps the body in sight.
/// </summary>
public sealed class CloseCameraHider : Component
{
    /// <summary>Radius of the column, in metres: the shoulders and upper arms, and a little more.</summary>
    public const float Radius = 0.4f;

    /// <summary>Height of the column above the node, in metres: the top of the head.</summary>
    public const float Height = 1.95f;

    private MeshRenderer[]? _parts;
    private bool _hidden;

    protected override void OnFirstActivate() => _parts = SceneObject.GetComponentsInChildren<MeshRenderer>(true);

    protected override void OnLateFrame()
    {
        var camera = Scene.MainCamera;
        if (camera is null || _parts is null) return;
        bool inside = Inside(camera.Transform.Position, Transform.Position);
        if (inside != _hidden) Show(!inside);
    }

    protected override void OnDeactivate()
    {
        if (_hidden) Show(true);
    }

    // True when eye is inside the column standing on foot.
    private static bool Inside(Vector3 eye, Vector3 foot)
    {
        float up = eye.Y - foot.Y;
        if (up < 0f || up > Height) return false;
        float dx = eye.X - foot.X, dz = eye.Z - foot.Z;
        return dx * dx + dz * dz < Radius * Radius;
    }

    private void Show(bool shown)
    {
        _hidden = !shown;
        var parts = _parts!;
        for (int i = 0; i < parts.Length; i++) parts[i].Enabled = shown;
    }
}
