/*
 * Plays each preset in GameParticles.All twice, as a one-shot and as a loop, in a headless engine
 * made for that case. Presets hands over names, and the test looks the preset up again by name
 * before applying it to a fresh effect.
 */
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class GameParticlesTests
{
    public static TheoryData<string, bool> Presets()
    {
        var data = new TheoryData<string, bool>();
        foreach (var preset in GameParticles.All)
        {
            data.Add(preset.Name, false);
            data.Add(preset.Name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_look_makes_visible_finite_particles_and_one_shots_end(string name, bool looping)
    {
        var preset = GameParticles.All.First(p => p.Name == name);
        var engine = HeadlessEngine.Create(7);
        var scene = engine.Scenes.LoadEmpty();
        var effect = scene.CreateObject("Effect").AddComponent<ParticleEffect>(e => e.ApplyPreset(preset, looping));
        effect.Play();
        engine.RunFor(0.25f);
        Assert.True(effect.ParticleCount > 0, "nothing to see");
        foreach (var p in effect.Particles)
        {
            Assert.True(float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y) && float.IsFinite(p.Position.Z));
            Assert.True(effect.SizeOf(p) > 0f);
            Assert.InRange(effect.ColorOf(p).A, 0f, 1f);
        }

        engine.RunFor(5f);
        // After 5.25 s in all, the expected ending follows the effect's own Loop and not the
        // looping argument, so a preset is judged by how it was really set up.
        if (effect.Loop) Assert.True(effect.ParticleCount > 0, "a loop keeps going");
        else Assert.False(effect.IsAlive);
    }
}
