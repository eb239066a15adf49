using System.Numerics;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The tools' particle effects, sized for work at arm's length (the game's presets suit effects a few metres off).</summary>
public static class ToolEffects
{
    /// <summary>A spark effect under parent at a local pose, small and slow enough for a tool a metre from the camera.</summary>
    public static ParticleEffect Sparks(Scene scene, Transform parent, string name, Vector3 position, Quaternion rotation, bool looping = false)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        var sparks = o.AddComponent<ParticleEffect>();
        sparks.ApplyPreset(GameParticles.Sparks, looping);
        sparks.StartSize = new FloatRange(0.005f, 0.013f);
        sparks.StartSpeed = new FloatRange(0.9f, 2.4f);
        sparks.VelocityStretch = 0.011f;
        return sparks;
    }
}
