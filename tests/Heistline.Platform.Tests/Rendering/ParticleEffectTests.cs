/*
 * Runs particle effects on a headless engine and checks emission, lifetimes, pool limits, motion
 * and direct access to the particles. Most tests get an engine and effect from the Effect helper,
 * call Play, advance time with RunFor or Frame, then read the counts or the particles. Play fires
 * a burst due at time 0 at once, before any frame runs, whereas later bursts and steady emission
 * need engine time. Expected counts follow from rate, duration and lifetime, so changing one of
 * these settings means working out the numbers again.
 */
using System.Numerics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Tests.Support;

namespace Heistline.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// One frame at 60 frames a second, in seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Makes an effect with short random lifetimes and speeds in an empty scene. The configure
    /// callback runs after these defaults, so a test's own settings win. The seed goes to the
    /// engine, which is what lets a run be repeated.
    /// </summary>
    private static (Engine engine, ParticleEffect effect) Effect(long seed = 7, Action<ParticleEffect>? configure = null)
    {
        var engine = HeadlessEngine.Create(seed);
        var effect = engine.Scenes.LoadEmpty().CreateObject("fx").AddComponent<ParticleEffect>(e =>
        {
            e.StartLifetime = new FloatRange(0.5f, 1f);
            e.StartSpeed = new FloatRange(1f, 2f);
            e.Shape = ParticleShape.Sphere;
            configure?.Invoke(e);
        });
        return (engine, effect);
    }

    [Fact]
    public void PlayFiresTheFirstBurstAtOnceAndEveryParticleDiesWithinItsLifetime()
    {
        var (engine, effect) = Effect();
        effect.BurstCount = 12;
        Assert.Equal(12, effect.BurstCount);
        Assert.False(effect.IsPlaying);

        effect.Play();
        Assert.True(effect.IsPlaying);
        Assert.Equal(12, effect.ParticleCount);
        Span<Particle> buffer = stackalloc Particle[32];
        int n = effect.GetParticles(buffer);
        Assert.Equal(12, n);
        foreach (var p in buffer[..n]) Assert.InRange(p.Lifetime, 0.5f, 1f);

        // The shortest lifetime is 0.5 s, so at 0.45 s all 12 must still be there. By 1.05 s even
        // the longest, 1 s, has run out, and with nothing left to emit the effect stops by itself.
        engine.RunFor(0.45f);
        Assert.Equal(12, effect.ParticleCount);
        engine.RunFor(0.6f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void BurstsAreCappedByThePoolAndLaterBurstsFireAtTheirTimes()
    {
        var (engine, effect) = Effect(configure: e =>
        {
            e.MaxParticles = 25;
            e.StartLifetime = new FloatRange(5f);
            e.Duration = 2f;
            e.BurstCount = 40; // with no burst yet, the setter adds one at time 0
            e.AddBurst(0.5f, 3);
        });
        Assert.Equal(2, effect.Bursts.Count);
        Assert.Equal(40, effect.BurstCount);
        Assert.Equal(0f, effect.Bursts[0].Time);

        effect.Play();
        // The burst asks for 40 but the pool holds 25, and the surplus is dropped without an
        // error.
        Assert.Equal(25, effect.ParticleCount);

        // Clearing empties the pool and lets the next Play start from time 0. Setting BurstCount
        // changes the burst at time 0 and leaves the one at 0.5 s alone, so the count is 5 at 0.4
        // s and 5 + 3 = 8 at 0.6 s. The 5 s lifetime keeps deaths out of the sums.
        effect.Stop(clear: true);
        effect.BurstCount = 5;
        effect.Play();
        engine.RunFor(0.4f);
        Assert.Equal(5, effect.ParticleCount);
        engine.RunFor(0.2f);
        Assert.Equal(8, effect.ParticleCount);
    }

    [Fact]
    public void StopLetsParticlesFadeWhileStopWithClearRemovesThem()
    {
        var (engine, effect) = Effect(configure: e =>
        {
            e.Loop = true;
            e.EmissionRate = 60f;
        });
        effect.Play();
        engine.RunFor(0.5f);
        int alive = effect.ParticleCount;
        // 60 a second for 0.5 s makes about 30, and the shortest lifetime is 0.5 s, so hardly any
        // can have died. The range leaves room for frame rounding.
        Assert.InRange(alive, 25, 31);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsEmitting);
        // A plain Stop ends emission but leaves living particles in place: after one frame some
        // remain and none have been added. A further 1.1 s outlasts the longest lifetime of 1 s.
        engine.Frame(Dt);
        Assert.InRange(effect.ParticleCount, 1, alive);
        engine.RunFor(1.1f);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        engine.RunFor(0.5f);
        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
        // The count must stay at zero, which shows that a cleared effect does not take up emitting
        // again.
        engine.RunFor(0.5f);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void ContinuousEmissionFollowsTheRateAndLoopsUntilStopped()
    {
        var (engine, effect) = Effect(configure: e =>
        {
            e.StartLifetime = new FloatRange(10f);
            e.Duration = 1f;
            e.EmissionRate = 20f;
            e.MaxParticles = 1000;
        });
        effect.Play();
        engine.RunFor(2f);
        // A one-shot stops emitting after its cycle.
        Assert.InRange(effect.ParticleCount, 19, 21);
        // Emission ended with the 1 s cycle, after 20 × 1 = 20 particles, but they live for 10 s.
        // IsPlaying stays true while particles remain, so the two flags differ here.
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);

        effect.Stop(clear: true);
        effect.Loop = true;
        effect.Play();
        engine.RunFor(2.5f);
        // Looping carries emission past the 1 s duration: 20 × 2.5 = 50, with a particle either
        // way for frame rounding.
        Assert.InRange(effect.ParticleCount, 49, 51);
        Assert.True(effect.IsEmitting);
    }

    [Fact]
    public void PlayingAgainAfterMovingBurstsAtEachPlaceInTheSameFrame()
    {
        var (_, effect) = Effect(configure: e =>
        {
            e.Shape = ParticleShape.Point;
            e.BurstCount = 4;
        });
        var places = new[] { new Vector3(-5, 0, 0), new Vector3(0, 0, 0), new Vector3(5, 0, 0) };
        // No frame runs between the calls, so a second Play must add its burst to the first and
        // not replace it. Particles already out keep their place when the node moves on.
        foreach (var place in places)
        {
            effect.Transform.Position = place;
            effect.Play();
        }
        Assert.Equal(12, effect.ParticleCount);
        var particles = effect.Particles;
        // Particles are kept in order of birth, four to a place: indices 0 to 3 belong to the
        // first place, 4 to 7 to the second and 8 to 11 to the third.
        for (int i = 0; i < 12; i++) Assert.Equal(places[i / 4], particles[i].Position);
    }

    [Fact]
    public void WrittenParticlesStickAndReadingAndWritingAllocatesNothing()
    {
        var (engine, effect) = Effect(configure: e =>
        {
            e.MaxParticles = 25;
            // Longer than the longest measure below (eight windows of 200 frames, 27 s), so a window
            // that catches the runtime's one-time work does not leave the particles to die of age.
            e.StartLifetime = new FloatRange(60f);
            e.BurstCount = 25;
        });
        effect.Play();
        var target = new Vector3(0, 10, 0);
        var buffer = new Particle[20];

        // GetParticles fills the buffer with copies, so a changed position reaches the effect only
        // through SetParticles. The buffer holds 20 of the 25, and writing back those 20 must
        // leave the other five alive. Each call closes a tenth of the gap, as Dt × 6 = 0.1. At
        // speed 2 a particle drifts about 0.033 a frame, so it settles roughly 0.33 from the
        // target, inside the 0.5 checked below.
        void Pull()
        {
            int n = effect.GetParticles(buffer);
            for (int i = 0; i < n; i++) buffer[i].Position = Vector3.Lerp(buffer[i].Position, target, Dt * 6f);
            effect.SetParticles(buffer, n);
        }

        Pull();
        engine.Frame(Dt);
        Assert.Equal(0, SteadyAllocation.Measure(_ =>
        {
            Pull();
            engine.Frame(Dt);
        }, 200));

        // The first 20 homed in on the target; the 5 not pulled flew on by themselves.
        var particles = effect.Particles;
        Assert.Equal(25, particles.Length);
        for (int i = 0; i < 20; i++) Assert.True(Vector3.Distance(particles[i].Position, target) < 0.5f, $"particle {i} at {particles[i].Position}");
        for (int i = 20; i < 25; i++) Assert.True(Vector3.Distance(particles[i].Position, target) > 2f);
    }

    [Fact]
    public void ALoopingEffectEmittingEveryFrameAllocatesNothing()
    {
        var (engine, effect) = Effect(configure: e => e.ApplyPreset(TestPresets.Spray, looping: true));
        effect.Play();
        // One second is longer than the preset's longest lifetime of 0.55 s, so births and deaths
        // are both under way before measuring starts.
        engine.RunFor(1f);
        Assert.Equal(0, SteadyAllocation.Measure(frame =>
        {
            effect.Transform.Position = new Vector3(frame * 0.01f, 0, 0);
            engine.Frame(Dt);
        }, 300));
        // At 90 a second and a shortest lifetime of 0.25 s, at least about 22 are alive at a time,
        // so the measured frames did real work.
        Assert.True(effect.ParticleCount > 20);
    }

    [Fact]
    public void CopiesKeepTheSettingsButStartStoppedWithTheirOwnBursts()
    {
        var (_, effect) = Effect(configure: e =>
        {
            e.ApplyPreset(TestPresets.Pieces);
            e.BurstCount = 9;
        });
        effect.Play();
        // The source is copied in the middle of playing, with 9 particles out. Settings such as
        // the pool size of 25 carry over; the particles and the playing state do not.
        var copy = SceneObject.Instantiate(effect);
        Assert.Equal(0, copy.ParticleCount);
        Assert.False(copy.IsPlaying);
        Assert.Equal(25, copy.MaxParticles);

        // If the copy shared its burst list with the source, this would change the source's count
        // as well.
        copy.BurstCount = 3;
        Assert.Equal(9, effect.BurstCount);
        copy.Play();
        Assert.Equal(3, copy.ParticleCount);
        Assert.Equal(9, effect.ParticleCount);
    }

    [Fact]
    public void WritingKillsParticlesWithNoTimeLeftAndAddsNewOnesUpToThePool()
    {
        var (_, effect) = Effect(configure: e =>
        {
            e.MaxParticles = 4;
            e.BurstCount = 3;
        });
        effect.Play();
        Span<Particle> buffer = stackalloc Particle[6];
        int n = effect.GetParticles(buffer);
        // With no time left, the middle particle is dropped during the write itself; no frame has
        // to run.
        buffer[1].RemainingLifetime = 0f;
        effect.SetParticles(buffer, n);
        Assert.Equal(2, effect.ParticleCount);

        // Six are written into a pool of four. The first four are kept in order, so index 3 has
        // size 3, and the last two are dropped. Setting Lifetime alone is enough for a new
        // particle to count as alive.
        for (int i = 0; i < 6; i++) buffer[i] = new Particle { Lifetime = 1f, Size = i };
        effect.SetParticles(buffer, 6);
        Assert.Equal(4, effect.ParticleCount);
        Assert.Equal(3f, effect.Particles[3].Size);
        // A count beyond the array's length is refused, unlike one beyond the pool, which is cut
        // short.
        Assert.Throws<ArgumentOutOfRangeException>(() => effect.SetParticles(new Particle[2], 3));
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        static Particle[] Run(long seed)
        {
            var (engine, effect) = Effect(seed, e =>
            {
                e.ApplyPreset(TestPresets.Spray, looping: true);
                // Set after the preset, so the run has a burst of 10 as well as steady emission,
                // and both kinds of spawn are compared.
                e.BurstCount = 10;
            });
            effect.Play();
            engine.RunFor(0.3f);
            return effect.Particles.ToArray();
        }

        var a = Run(42);
        var b = Run(42);
        var c = Run(43);
        Assert.NotEmpty(a);
        // Compares whole particles from two separate engines, so a random draw taken from outside
        // the seeded source would show up here.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void HiddenEffectsHoldTheirPlayUntilShownAndLoseTheirParticlesWhenHidden()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var holder = scene.CreateObject("win screen", active: false);
        var effect = holder.AddComponent<ParticleEffect>(e => e.BurstCount = 6);

        // Play on an inactive object makes no particles but is remembered, and activation then
        // fires the burst.
        effect.Play();
        Assert.Equal(0, effect.ParticleCount);
        holder.SetActive(true);
        Assert.Equal(6, effect.ParticleCount);

        holder.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        // The held Play was used up by the first activation, and hiding ended the effect, so
        // showing it again starts nothing.
        holder.SetActive(true);
        Assert.Equal(0, effect.ParticleCount);

        var auto = scene.CreateObject("ambient", active: false).AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = true;
            e.BurstCount = 2;
        });
        // PlayOnAwake needs no call to Play: the first activation starts the effect.
        auto.SceneObject.SetActive(true);
        Assert.Equal(2, auto.ParticleCount);
    }

    [Fact]
    public void LocalParticlesMoveWithTheNodeAndTimeScaleOnlyStopsScaledEffects()
    {
        var (engine, effect) = Effect(configure: e =>
        {
            e.SimulationSpace = ParticleSimulationSpace.Local;
            e.Shape = ParticleShape.Point;
            e.StartSpeed = new FloatRange(0f);
            e.StartLifetime = new FloatRange(2f);
            e.BurstCount = 1;
        });
        effect.Play();
        // Speed 0 and a point shape keep the particle at the local origin, so its world position
        // must equal the node's new position although it was born before the move.
        effect.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), effect.WorldPositionOf(effect.Particles[0]));

        engine.Time.TimeScale = 0f;
        engine.RunFor(1f);
        Assert.Equal(0f, effect.Particles[0].Age);
        // Only time after the switch counts. The second spent at time scale 0 is not made up, so
        // the age is 0.5 and not 1.5.
        effect.UseUnscaledTime = true;
        engine.RunFor(0.5f);
        Assert.Equal(0.5f, effect.Particles[0].Age, 2);
    }

    [Fact]
    public void GravityAndDragShapeTheFlight()
    {
        var (engine, effect) = Effect(configure: e =>
        {
            e.Shape = ParticleShape.Cone;
            e.ConeAngle = 0f;
            e.ShapeRadius = 0f;
            e.StartSpeed = new FloatRange(4f);
            e.StartLifetime = new FloatRange(5f);
            e.Gravity = 1f;
            e.Drag = 0f;
            e.BurstCount = 1;
        });
        effect.Play();
        engine.RunFor(0.5f);
        // This is a copy, so it keeps the speed from before drag is turned on. A cone of zero
        // angle and radius launches straight along +Z: 4 × 0.5 s = 2. The fall is compared to
        // whole units only, since stepping frame by frame departs a little from the exact formula
        // ½gt².
        var p = effect.Particles[0];
        // Launched along forward (+Z), falling under full gravity.
        Assert.Equal(2f, p.Position.Z, 1);
        Assert.Equal(-0.5f * ParticleEffect.WorldGravity * 0.25f, p.Position.Y, 0);
        Assert.Equal(-ParticleEffect.WorldGravity * 0.5f, p.Velocity.Y, 1);

        effect.Drag = 5f;
        float speed = p.Velocity.Length();
        engine.RunFor(0.2f);
        // With gravity off, nothing adds speed during the last 0.3 s while drag slows the
        // particle.
        effect.Gravity = 0f;
        engine.RunFor(0.3f);
        Assert.True(effect.Particles[0].Velocity.Length() < speed * 0.5f);
    }

    [Fact]
    public void A_preset_resets_the_look_before_it_applies_its_own()
    {
        var (_, effect) = Effect(configure: e =>
        {
            e.Additive = true;
            e.Drag = 9f;
            e.ApplyPreset(TestPresets.Pieces);
        });
        // Pieces never sets Additive, so false can only come from the reset. The drag of 2 is the
        // preset's own value, replacing the 9.
        Assert.False(effect.Additive);
        Assert.Equal(2f, effect.Drag);
        Assert.Equal(25, effect.BurstCount);
        Assert.Throws<ArgumentNullException>(() => effect.ApplyPreset(null!));
    }
}
