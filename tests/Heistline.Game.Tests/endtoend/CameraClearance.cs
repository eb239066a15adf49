using System.Numerics;
using Heistline.Platform.Animation;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Tests;

/// <summary>
/// Watches, frame by frame, how near the main camera comes to a drawn part of a person (anyone with a
/// humanoid rig: the character, guards, hostages) and keeps the nearest: a camera inside a shoulder
/// shows its inside, and a camera a few centimetres off fills the picture with it.
/// </summary>
public sealed class CameraClearance : Component
{
    /// <summary>The nearest distance seen so far, in metres.</summary>
    public float Nearest { get; private set; } = float.PositiveInfinity;

    /// <summary>What was nearest, and when.</summary>
    public string NearestWhat { get; private set; } = "nothing";

    private float _seconds;

    protected override void OnLateFrame()
    {
        _seconds += Time.UnscaledDeltaTime;
        var camera = Scene.MainCamera;
        if (camera is null) return;
        var eye = camera.Transform.Position;
        var renderers = Scene.Registry<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Color.A <= 0.001f) continue;
            if (r.GetComponentInParent<HumanoidRig>() is not { } person) continue;
            float d = DistanceFromBox(r, eye);
            if (d >= Nearest) continue;
            Nearest = d;
            NearestWhat = $"{r.SceneObject.Name} of {(person.Transform.Parent ?? person.Transform).SceneObject.Name} at {_seconds:F2} s, the camera at {eye}";
        }
    }

    // How far point is from the renderer's box, in world metres (0 inside).
    private static float DistanceFromBox(MeshRenderer r, Vector3 point)
    {
        var world = r.Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(world, out var toLocal)) return Vector3.Distance(point, world.Translation);
        r.LocalBounds(out var min, out var max);
        return Vector3.Distance(point, Vector3.Transform(Vector3.Clamp(Vector3.Transform(point, toLocal), min, max), world));
    }
}
