/*
 * Defines the game's named particle looks, each a preset that pairs a name with a private method
 * writing the look's settings into the effect it is given. The methods keep no state of their own,
 * and a property a method does not write keeps the value the effect arrived with. Most looks hand
 * a burst count and a steady rate to ParticleLooks.Emission together with the looping flag; the
 * explosion times its own bursts when it does not loop, and the glow ignores the flag. The list of
 * looks is declared after the presets because static initialisers run in textual order, and above
 * them it would collect nulls.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Platform;

/// <summary>The game's particle looks, by name. Sizes suit effects seen a few metres from the camera.</summary>
public static class GameParticles
{
    /// <summary>Hot sparks thrown in a cone, falling and fading.</summary>
    public static readonly ParticlePreset Sparks = new("Sparks", ConfigureSparks);

    /// <summary>A dark red splash that falls.</summary>
    public static readonly ParticlePreset Blood = new("Blood", ConfigureBlood);

    /// <summary>Grey puffs that rise, grow and fade.</summary>
    public static readonly ParticlePreset Smoke = new("Smoke", ConfigureSmoke);

    /// <summary>Small dust chips and drops thrown out and falling.</summary>
    public static readonly ParticlePreset Droplets = new("Droplets", ConfigureDroplets);

    /// <summary>A fireball burst with flying embers.</summary>
    public static readonly ParticlePreset Explosion = new("Explosion", ConfigureExplosion);

    /// <summary>Golden spinning coins.</summary>
    public static readonly ParticlePreset Coins = new("Coins", ConfigureCoins);

    /// <summary>Twinkling yellow stars.</summary>
    public static readonly ParticlePreset Stars = new("Stars", ConfigureStars);

    /// <summary>A soft pulsing warm glow that follows its node.</summary>
    public static readonly ParticlePreset Glow = new("Glow", ConfigureGlow);

    /// <summary>Every look, for tests and previews.</summary>
    public static IReadOnlyList<ParticlePreset> All { get; } = [Sparks, Blood, Smoke, Droplets, Explosion, Coins, Stars, Glow];

    /// <summary>
    /// Short lives and high speeds make a quick spray. A looping effect holds about 90 × 0.4 = 36
    /// sparks at a time, and at most about 50, so the cap of 200 leaves room for a higher rate.
    /// </summary>
    private static void ConfigureSparks(ParticleEffect e, bool looping)
    {
            e.Duration = 0.3f;
            e.MaxParticles = 200;
            e.StartLifetime = new FloatRange(0.25f, 0.55f);
            e.StartSpeed = new FloatRange(3f, 7f);
            e.StartSize = new FloatRange(0.025f, 0.05f);
            e.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.25f));
            // The first list holds colour keys and the second alpha keys, each a value followed by
            // its point in the particle's life from 0 to 1. Sparks cool from white through orange
            // to red but stay opaque until 0.6, so a spark living 0.5 s starts to fade at 0.3 s.
            ParticleLooks.SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(new Color(1f, 0.55f, 0.15f), 0.6f), new(new Color(0.9f, 0.2f, 0.05f), 1f)],
                [new(1f, 0f), new(1f, 0.6f), new(0f, 1f)]);
            e.SizeOverLife = new FloatCurve(1f, 0.4f);
            e.Gravity = 1f;
            e.Drag = 0.6f;
            e.Shape = ParticleShape.Cone;
            e.ConeAngle = 30f;
            e.ShapeRadius = 0.02f;
            e.Additive = true;
            // Stretching by velocity draws fast sparks as streaks instead of dots.
            e.VelocityStretch = 0.03f;
            ParticleLooks.Emission(e, looping, burst: 18, rate: 90f);
    }

    /// <summary>
    /// Additive is not set here: added light can only brighten what is behind it, so a dark red
    /// would all but vanish.
    /// </summary>
    private static void ConfigureBlood(ParticleEffect e, bool looping)
    {
            e.Duration = 0.3f;
            e.MaxParticles = 120;
            e.StartLifetime = new FloatRange(0.4f, 0.8f);
            e.StartSpeed = new FloatRange(1.2f, 3.2f);
            e.StartSize = new FloatRange(0.04f, 0.11f);
            e.StartColor = new ColorRange(new Color(0.55f, 0.02f, 0.02f), new Color(0.8f, 0.05f, 0.05f));
            ParticleLooks.SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(new Color(0.7f, 0.6f, 0.6f), 1f)], [new(1f, 0f), new(1f, 0.7f), new(0f, 1f)]);
            e.SizeOverLife = new FloatCurve(1f, 0.7f);
            e.Gravity = 1.4f;
            e.Drag = 1f;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.05f;
            ParticleLooks.Emission(e, looping, burst: 24, rate: 40f);
    }

    private static void ConfigureSmoke(ParticleEffect e, bool looping)
    {
            e.Duration = 1f;
            e.MaxParticles = 80;
            e.StartLifetime = new FloatRange(1.2f, 2f);
            e.StartSpeed = new FloatRange(0.3f, 0.8f);
            e.StartSize = new FloatRange(0.35f, 0.7f);
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-40f, 40f);
            e.StartColor = new ColorRange(new Color(0.55f, 0.55f, 0.55f), new Color(0.7f, 0.7f, 0.68f));
            // Alpha starts at zero so puffs do not pop into view. A puff living 2 s peaks at 0.55
            // after 0.3 s, thins to 0.35 by 1.2 s and is gone at the end.
            ParticleLooks.SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(new Color(0.85f, 0.85f, 0.85f), 1f)],
                [new(0f, 0f), new(0.55f, 0.15f), new(0.35f, 0.6f), new(0f, 1f)]);
            // Puffs grow threefold over their life: one that starts at size 0.7 goes from 0.42 to
            // 1.26.
            e.SizeOverLife = new FloatCurve(0.6f, 1.8f);
            // Negative gravity is what lifts the smoke; drag soon uses up the starting speed,
            // leaving the slow rise.
            e.Gravity = -0.04f;
            e.Drag = 0.8f;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.2f;
            ParticleLooks.Emission(e, looping, burst: 10, rate: 10f);
    }

    private static void ConfigureDroplets(ParticleEffect e, bool looping)
    {
            e.Duration = 0.3f;
            e.MaxParticles = 120;
            e.StartLifetime = new FloatRange(0.6f, 1.1f);
            e.StartSpeed = new FloatRange(1.8f, 4f);
            e.StartSize = new FloatRange(0.03f, 0.07f);
            e.StartColor = new ColorRange(new Color(0.62f, 0.58f, 0.52f), new Color(0.82f, 0.8f, 0.76f));
            // Both colour keys are white, so a chip keeps its starting tint and only alpha
            // changes, holding until three quarters of its life.
            ParticleLooks.SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(Color.White, 1f)], [new(1f, 0f), new(1f, 0.75f), new(0f, 1f)]);
            e.Gravity = 2f;
            e.Drag = 0.3f;
            e.Shape = ParticleShape.Cone;
            e.ConeAngle = 40f;
            e.ShapeRadius = 0.1f;
            ParticleLooks.Emission(e, looping, burst: 16, rate: 30f);
    }

    private static void ConfigureExplosion(ParticleEffect e, bool looping)
    {
            e.Duration = 0.6f;
            e.MaxParticles = 160;
            e.StartLifetime = new FloatRange(0.5f, 1f);
            e.StartSpeed = new FloatRange(2.5f, 8f);
            e.StartSize = new FloatRange(0.35f, 0.8f);
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-90f, 90f);
            e.StartColor = new ColorRange(new Color(1f, 0.9f, 0.55f), new Color(1f, 0.6f, 0.2f));
            // The fireball runs from white through orange to dark grey. With additive blending the
            // dark late keys add little light, so the burst dims as it spreads, even before alpha
            // reaches zero.
            ParticleLooks.SetGradient(e.ColorOverLife,
                [new(Color.White, 0f), new(new Color(1f, 0.55f, 0.15f), 0.3f), new(new Color(0.35f, 0.3f, 0.28f), 0.7f), new(new Color(0.15f, 0.15f, 0.15f), 1f)],
                [new(1f, 0f), new(0.9f, 0.4f), new(0f, 1f)]);
            e.SizeOverLife = new FloatCurve(0.5f, 1.6f);
            e.Gravity = -0.1f;
            // Strong drag stops the fast start quickly, so the fireball swells in place instead of
            // flying apart.
            e.Drag = 3f;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.3f;
            e.Additive = true;
            // Cleared first so that the bursts added below do not pile onto ones the effect
            // already holds.
            e.ClearBursts();
            if (looping) ParticleLooks.Emission(e, looping, burst: 20, rate: 40f);
            else
            {
                // Two bursts 0.08 s apart give 60 particles in all, well under the cap of 160; the
                // smaller second one thickens the ball while the first is still expanding.
                e.AddBurst(0f, 45);
                e.AddBurst(0.08f, 15);
            }
    }

    private static void ConfigureCoins(ParticleEffect e, bool looping)
    {
            e.Duration = 0.5f;
            // The cap equals the burst of 25, so raising the burst needs a higher cap too. When
            // looping, 12 a second living about 2.9 s would come to some 35 coins, so the cap sets
            // how many are seen.
            e.MaxParticles = 25;
            e.StartLifetime = new FloatRange(2.6f, 3.2f);
            e.StartSpeed = new FloatRange(2f, 4f);
            e.StartSize = new FloatRange(0.22f, 0.32f);
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-360f, 360f);
            e.StartColor = new ColorRange(new Color(1f, 0.8f, 0.2f), new Color(1f, 0.9f, 0.4f));
            ParticleLooks.SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(Color.White, 1f)], [new(1f, 0f), new(1f, 0.9f), new(0f, 1f)]);
            e.Gravity = 0.5f;
            e.Drag = 2f;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.1f;
            e.Picture = ParticlePictures.Coin;
            ParticleLooks.Emission(e, looping, burst: 25, rate: 12f);
    }

    private static void ConfigureStars(ParticleEffect e, bool looping)
    {
            e.Duration = 0.5f;
            e.MaxParticles = 60;
            e.StartLifetime = new FloatRange(0.6f, 1.1f);
            e.StartSpeed = new FloatRange(1f, 2.5f);
            e.StartSize = new FloatRange(0.15f, 0.3f);
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-180f, 180f);
            e.StartColor = new ColorRange(new Color(1f, 0.95f, 0.5f), Color.White);
            // Alpha climbs from zero over the first tenth of life and falls after 0.6, so each
            // star flashes up and dies away.
            ParticleLooks.SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(new Color(1f, 0.85f, 0.3f), 1f)], [new(0f, 0f), new(1f, 0.1f), new(1f, 0.6f), new(0f, 1f)]);
            e.SizeOverLife = new FloatCurve(1f, 0.5f);
            e.Drag = 1.5f;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.1f;
            e.Additive = true;
            e.Picture = ParticlePictures.Star;
            ParticleLooks.Emission(e, looping, burst: 12, rate: 15f);
    }

    private static void ConfigureGlow(ParticleEffect e, bool looping)
    {
            e.Duration = 1f;
            e.MaxParticles = 24;
            e.StartLifetime = new FloatRange(0.6f, 0.9f);
            // Zero speed and a point shape keep the particles on the node, and local simulation
            // space carries them along when it moves.
            e.StartSpeed = new FloatRange(0f);
            e.StartSize = new FloatRange(0.4f, 0.6f);
            e.StartColor = new ColorRange(new Color(1f, 0.45f, 0.15f, 0.7f), new Color(1f, 0.25f, 0.1f, 0.7f));
            ParticleLooks.SetGradient(e.ColorOverLife, [new(Color.White, 0f), new(Color.White, 1f)], [new(0f, 0f), new(1f, 0.3f), new(0f, 1f)]);
            e.SizeOverLife = new FloatCurve(0.8f, 1.25f);
            e.Shape = ParticleShape.Point;
            e.SimulationSpace = ParticleSimulationSpace.Local;
            e.Additive = true;
            // A glow only makes sense while it lasts, so it always loops.
            e.ClearBursts();
            e.AddBurst(0f, 2);
            // Set whatever the looping argument says. Lives of 0.6 to 0.9 s at 8 a second overlap
            // about six particles, whose staggered fades make the pulse.
            e.Loop = true;
            e.EmissionRate = 8f;
    }
}
