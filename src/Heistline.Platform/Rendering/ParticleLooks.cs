using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>Helpers for writing particle presets.</summary>
public static class ParticleLooks
{
    /// <summary>Puts every look setting back to the plain default, as before a preset applies.</summary>
    public static void Reset(ParticleEffect e)
    {
        e.Loop = false;
        e.EmissionRate = 0f;
        e.StartRotation = new FloatRange(0f);
        e.AngularVelocity = new FloatRange(0f);
        e.ColorOverLife = new Gradient();
        e.SizeOverLife = new FloatCurve();
        e.Gravity = 0f;
        e.Drag = 0f;
        e.BoxSize = Vector3.One;
        e.SimulationSpace = ParticleSimulationSpace.World;
        e.Picture = null;
        e.Additive = false;
        e.VelocityStretch = 0f;
    }

    /// <summary>A one-shot burst, or a steady rate when looping.</summary>
    public static void Emission(ParticleEffect e, bool looping, int burst, float rate)
    {
        e.ClearBursts();
        e.Loop = looping;
        if (looping) e.EmissionRate = rate;
        else e.AddBurst(0f, burst);
    }

    /// <summary>Sets a blended colour-over-life gradient.</summary>
    public static void SetGradient(Gradient g, ReadOnlySpan<GradientColorKey> colors, ReadOnlySpan<GradientAlphaKey> alphas)
    {
        g.Mode = GradientMode.Blend;
        g.SetKeys(colors, alphas);
    }
}
