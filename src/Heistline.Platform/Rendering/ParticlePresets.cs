/*
 * Turns a preset name into a full set of values on a ParticleEffect. Apply first clears the
 * optional look settings through ResetLook, then one switch case writes that preset's own numbers,
 * its colour keys through SetGradient and, in nearly every case, its emission through Emission.
 * The order matters: cases write only what differs from the reset, and a one-shot relies on the
 * zero emission rate that ResetLook leaves. Nothing is kept here between calls and nothing is
 * played; the effect uses the new values when it next emits, simulates or is drawn.
 */
using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>The settings behind each <see cref="ParticlePreset"/>. Sizes suit effects seen a few metres from the camera.</summary>
internal static class ParticlePresets
{
    /// <summary>
    /// Each case must set Duration, MaxParticles, lifetime, speed, size, start colour and Shape
    /// itself, because ResetLook leaves those alone. PlayOnAwake, UseUnscaledTime and DrawOverUi
    /// keep whatever the caller chose. Particles already alive stay, but take on the new life
    /// curves, gravity and drag at once, and a smaller MaxParticles drops the newest of them.
    /// </summary>
    public static void Apply(ParticleEffect e, ParticlePreset preset, bool looping)
    {
        // Must come before the switch, or a reused effect would carry over settings the new preset
        // does not mention, such as the star picture into Smoke.
        ResetLook(e);
        switch (preset)
        {
            case ParticlePreset.Sparks:
                e.Duration = 0.3f;
                e.MaxParticles = 200;
                e.StartLifetime = new FloatRange(0.25f, 0.55f);
                e.StartSpeed = new FloatRange(3f, 7f);
                e.StartSize = new FloatRange(0.025f, 0.05f);
                e.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.25f));
                // These colours multiply the start colour: a spark born (1, 0.95, 0.6) is about
                // (1, 0.52, 0.09) at 60% of its life, and only then does its alpha begin to drop.
                SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(new Color(1f, 0.55f, 0.15f), 0.6f), new(new Color(0.9f, 0.2f, 0.05f), 1f)],
                    [new(1f, 0f), new(1f, 0.6f), new(0f, 1f)]);
                e.SizeOverLife = new FloatCurve(1f, 0.4f);
                e.Gravity = 1f;
                e.Drag = 0.6f;
                // The cone opens along the node's forward axis, so the node's rotation aims the
                // sparks.
                e.Shape = ParticleShape.Cone;
                e.ConeAngle = 30f;
                e.ShapeRadius = 0.02f;
                e.Additive = true;
                // Streak length follows speed: 7 units per second adds 0.21 units, 3 adds 0.09.
                e.VelocityStretch = 0.03f;
                Emission(e, looping, burst: 18, rate: 90f);
                break;

            case ParticlePreset.Blood:
                e.Duration = 0.3f;
                e.MaxParticles = 120;
                e.StartLifetime = new FloatRange(0.4f, 0.8f);
                e.StartSpeed = new FloatRange(1.2f, 3.2f);
                e.StartSize = new FloatRange(0.04f, 0.11f);
                e.StartColor = new ColorRange(new Color(0.55f, 0.02f, 0.02f), new Color(0.8f, 0.05f, 0.05f));
                SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(new Color(0.7f, 0.6f, 0.6f), 1f)], [new(1f, 0f), new(1f, 0.7f), new(0f, 1f)]);
                e.SizeOverLife = new FloatCurve(1f, 0.7f);
                e.Gravity = 1.4f;
                e.Drag = 1f;
                e.Shape = ParticleShape.Sphere;
                e.ShapeRadius = 0.05f;
                Emission(e, looping, burst: 24, rate: 40f);
                break;

            case ParticlePreset.Smoke:
                e.Duration = 1f;
                e.MaxParticles = 80;
                e.StartLifetime = new FloatRange(1.2f, 2f);
                e.StartSpeed = new FloatRange(0.3f, 0.8f);
                e.StartSize = new FloatRange(0.35f, 0.7f);
                e.StartRotation = new FloatRange(0f, 360f);
                e.AngularVelocity = new FloatRange(-40f, 40f);
                e.StartColor = new ColorRange(new Color(0.55f, 0.55f, 0.55f), new Color(0.7f, 0.7f, 0.68f));
                // Alpha starts at 0 so that puffs fade in rather than pop, peaks at 0.55 after 15%
                // of the life, then thins out.
                SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(new Color(0.85f, 0.85f, 0.85f), 1f)],
                    [new(0f, 0f), new(0.55f, 0.15f), new(0.35f, 0.6f), new(0f, 1f)]);
                e.SizeOverLife = new FloatCurve(0.6f, 1.8f);
                // Negative gravity lifts the smoke. With drag, speed settles towards gravity over
                // drag: 0.04 × 9.81 / 0.8, about 0.49 units per second upwards.
                e.Gravity = -0.04f;
                e.Drag = 0.8f;
                e.Shape = ParticleShape.Sphere;
                e.ShapeRadius = 0.2f;
                Emission(e, looping, burst: 10, rate: 10f);
                break;

            case ParticlePreset.Droplets:
                e.Duration = 0.3f;
                e.MaxParticles = 120;
                e.StartLifetime = new FloatRange(0.6f, 1.1f);
                e.StartSpeed = new FloatRange(1.8f, 4f);
                e.StartSize = new FloatRange(0.03f, 0.07f);
                e.StartColor = new ColorRange(new Color(0.62f, 0.58f, 0.52f), new Color(0.82f, 0.8f, 0.76f));
                // White at both ends leaves the start colour unchanged; only the alpha keys act,
                // holding full opacity for three quarters of the life.
                SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(Color.White, 1f)], [new(1f, 0f), new(1f, 0.75f), new(0f, 1f)]);
                e.Gravity = 2f;
                e.Drag = 0.3f;
                e.Shape = ParticleShape.Cone;
                e.ConeAngle = 40f;
                e.ShapeRadius = 0.1f;
                Emission(e, looping, burst: 16, rate: 30f);
                break;

            case ParticlePreset.Explosion:
                e.Duration = 0.6f;
                e.MaxParticles = 160;
                e.StartLifetime = new FloatRange(0.5f, 1f);
                e.StartSpeed = new FloatRange(2.5f, 8f);
                e.StartSize = new FloatRange(0.35f, 0.8f);
                e.StartRotation = new FloatRange(0f, 360f);
                e.AngularVelocity = new FloatRange(-90f, 90f);
                e.StartColor = new ColorRange(new Color(1f, 0.9f, 0.55f), new Color(1f, 0.6f, 0.2f));
                SetGradient(e.ColorOverLife,
                    [new(Color.White, 0f), new(new Color(1f, 0.55f, 0.15f), 0.3f), new(new Color(0.35f, 0.3f, 0.28f), 0.7f), new(new Color(0.15f, 0.15f, 0.15f), 1f)],
                    [new(1f, 0f), new(0.9f, 0.4f), new(0f, 1f)]);
                e.SizeOverLife = new FloatCurve(0.5f, 1.6f);
                e.Gravity = -0.1f;
                e.Drag = 3f;
                e.Shape = ParticleShape.Sphere;
                e.ShapeRadius = 0.3f;
                e.Additive = true;
                // AddBurst only adds to the list, so without this the one-shot branch would stack
                // its bursts on those of the previous look.
                e.ClearBursts();
                if (looping) Emission(e, looping, burst: 20, rate: 40f);
                else
                {
                    e.AddBurst(0f, 45);
                    // A second wave of 15 after the first 45. It fires in the simulation step that
                    // reaches 0.08 seconds, from wherever the node is by then, not inside Play.
                    e.AddBurst(0.08f, 15);
                }
                break;

            case ParticlePreset.Coins:
                e.Duration = 0.5f;
                // Equal to the one-shot burst, so one Play fills the pool and another adds coins
                // only as earlier ones die. Looping is capped too: 12 per second living at least
                // 2.6 seconds would need 31 places.
                e.MaxParticles = 25;
                e.StartLifetime = new FloatRange(2.6f, 3.2f);
                e.StartSpeed = new FloatRange(2f, 4f);
                e.StartSize = new FloatRange(0.22f, 0.32f);
                e.StartRotation = new FloatRange(0f, 360f);
                e.AngularVelocity = new FloatRange(-360f, 360f);
                e.StartColor = new ColorRange(new Color(1f, 0.8f, 0.2f), new Color(1f, 0.9f, 0.4f));
                SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(Color.White, 1f)], [new(1f, 0f), new(1f, 0.9f), new(0f, 1f)]);
                e.Gravity = 0.5f;
                e.Drag = 2f;
                e.Shape = ParticleShape.Sphere;
                e.ShapeRadius = 0.1f;
                // The picture is grey; the start colour tints it gold.
                e.Picture = ParticlePictures.Coin;
                Emission(e, looping, burst: 25, rate: 12f);
                break;

            case ParticlePreset.Stars:
                e.Duration = 0.5f;
                e.MaxParticles = 60;
                e.StartLifetime = new FloatRange(0.6f, 1.1f);
                e.StartSpeed = new FloatRange(1f, 2.5f);
                e.StartSize = new FloatRange(0.15f, 0.3f);
                e.StartRotation = new FloatRange(0f, 360f);
                e.AngularVelocity = new FloatRange(-180f, 180f);
                e.StartColor = new ColorRange(new Color(1f, 0.95f, 0.5f), Color.White);
                SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(new Color(1f, 0.85f, 0.3f), 1f)], [new(0f, 0f), new(1f, 0.1f), new(1f, 0.6f), new(0f, 1f)]);
                e.SizeOverLife = new FloatCurve(1f, 0.5f);
                e.Drag = 1.5f;
                e.Shape = ParticleShape.Sphere;
                e.ShapeRadius = 0.1f;
                e.Additive = true;
                e.Picture = ParticlePictures.Star;
                Emission(e, looping, burst: 12, rate: 15f);
                break;

            case ParticlePreset.Glow:
                e.Duration = 1f;
                e.MaxParticles = 24;
                e.StartLifetime = new FloatRange(0.6f, 0.9f);
                e.StartSpeed = new FloatRange(0f);
                e.StartSize = new FloatRange(0.4f, 0.6f);
                e.StartColor = new ColorRange(new Color(1f, 0.45f, 0.15f, 0.7f), new Color(1f, 0.25f, 0.1f, 0.7f));
                SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(Color.White, 1f)], [new(0f, 0f), new(1f, 0.3f), new(0f, 1f)]);
                e.SizeOverLife = new FloatCurve(0.8f, 1.25f);
                e.Shape = ParticleShape.Point;
                // Local space, zero speed and the Point shape keep each particle centred on the
                // node as it moves.
                e.SimulationSpace = ParticleSimulationSpace.Local;
                e.Additive = true;
                // A glow only makes sense while it lasts, so it always loops.
                e.ClearBursts();
                // Fires again at the start of each one-second cycle, on top of the steady 8 per
                // second, which gives the pulse.
                e.AddBurst(0f, 2);
                e.Loop = true;
                e.EmissionRate = 8f;
                break;

            default:
                // ResetLook has already run when this throws.
                throw new ArgumentOutOfRangeException(nameof(preset), preset, "unknown particle preset");
        }
    }

    /// <summary>
    /// Covers the settings that some presets leave out: Droplets and Coins, for example, depend on
    /// the default size curve, and Stars on zero gravity. A setting newly used by just one preset
    /// belongs here as well.
    /// </summary>
    private static void ResetLook(ParticleEffect e)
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

    /// <summary>
    /// Looping uses only the rate, so no burst marks the start of each cycle; a one-shot uses only
    /// the burst at time 0, which Play fires at once. The rate is not cleared here, so ResetLook
    /// must have set it to 0.
    /// </summary>
    private static void Emission(ParticleEffect e, bool looping, int burst, float rate)
    {
        e.ClearBursts();
        e.Loop = looping;
        if (looping) e.EmissionRate = rate;
        else e.AddBurst(0f, burst);
    }

    /// <summary>
    /// Edits the effect's own gradient in place, as the ColorOverLife getter hands out the live
    /// object. Colour and alpha keys are separate lists, so their times need not match.
    /// </summary>
    private static void SetGradient(Gradient g, ReadOnlySpan<GradientColorKey> colors, ReadOnlySpan<GradientAlphaKey> alphas)
    {
        g.Mode = GradientMode.Blend;
        g.SetKeys(colors, alphas);
    }
}
