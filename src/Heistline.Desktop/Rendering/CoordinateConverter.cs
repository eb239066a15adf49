using System.Numerics;
using Heistline.Platform;
using Raylib_cs;
using EngineCamera = Heistline.Platform.Rendering.Camera;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// The one place where engine space meets Raylib space. The engine is left-handed (X right, Y up,
/// Z forward) with screen y up; Raylib is right-handed with screen y down. Mirroring Z maps one onto
/// the other; meshes are authored in the mirrored (Raylib) local space so triangle winding survives.
/// </summary>
public static class CoordinateConverter
{
    /// <summary>An engine point or direction in Raylib space.</summary>
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A Raylib point or direction in engine space.</summary>
    public static Vector3 ToEngine(Vector3 raylib) => new(raylib.X, raylib.Y, -raylib.Z);

    /// <summary>An engine rotation mirrored into Raylib space.</summary>
    public static Quaternion ToRaylib(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>
    /// An engine local-to-world matrix (System.Numerics row vectors) as the model matrix Raylib
    /// expects for a mesh authored in mirrored local space: S·M·S, then transposed into Raylib's
    /// column-vector layout.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);

    /// <summary>An engine screen point (pixels, y up) as a Raylib screen point (pixels, y down).</summary>
    public static Vector2 ToRaylibScreen(Vector2 engine, int screenHeight) => new(engine.X, screenHeight - engine.Y);

    /// <summary>A Raylib screen point (pixels, y down) as an engine screen point (pixels, y up).</summary>
    public static Vector2 ToEngineScreen(Vector2 raylib, int screenHeight) => new(raylib.X, screenHeight - raylib.Y);

    /// <summary>The Raylib camera that sees what the engine camera sees, optionally nudged by a world offset (screen shake).</summary>
    public static Camera3D ToRaylib(EngineCamera camera, Vector3 engineOffset = default)
    {
        var t = camera.Transform;
        var position = t.Position + engineOffset;
        return new Camera3D
        {
            Position = ToRaylib(position),
            Target = ToRaylib(position + t.Forward),
            Up = ToRaylib(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>An engine colour as 8-bit RGBA, channels clamped.</summary>
    public static Raylib_cs.Color ToRaylib(Heistline.Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>An engine colour with its alpha multiplied by alpha, as 8-bit RGBA.</summary>
    public static Raylib_cs.Color ToRaylib(Heistline.Platform.Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
