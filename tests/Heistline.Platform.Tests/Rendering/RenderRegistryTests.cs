/*
 * Checks that rendering components are listed in their scene's registry from creation until
 * destruction, whether or not their object is active. The theory passes type names as strings; the
 * test maps a name to a generic Add call, which puts the component on two objects and returns a
 * live counter.
 */
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    public static TheoryData<string> Kinds => new()
    {
        nameof(SpriteRenderer), nameof(LineRenderer), nameof(TrailRenderer), nameof(ParticleEffect),
        nameof(Light), nameof(SceneLighting), nameof(Outline), nameof(WorldText),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ComponentsJoinTheirRegistryAndLeaveItWhenDestroyed(string kind)
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var kept = scene.CreateObject("kept");
        var doomed = scene.CreateObject("doomed");
        // A generic argument must be known at compile time, so the string has to be matched by
        // hand. A new entry in Kinds also needs an arm here, or the test throws.
        Func<int> count = kind switch
        {
            nameof(SpriteRenderer) => Add<SpriteRenderer>(scene, kept, doomed),
            nameof(LineRenderer) => Add<LineRenderer>(scene, kept, doomed),
            nameof(TrailRenderer) => Add<TrailRenderer>(scene, kept, doomed),
            nameof(ParticleEffect) => Add<ParticleEffect>(scene, kept, doomed),
            nameof(Light) => Add<Light>(scene, kept, doomed),
            nameof(SceneLighting) => Add<SceneLighting>(scene, kept, doomed),
            nameof(Outline) => Add<Outline>(scene, kept, doomed),
            nameof(WorldText) => Add<WorldText>(scene, kept, doomed),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        Assert.Equal(2, count());

        SceneObject.Destroy(doomed);
        // The count is read only after a frame has run following Destroy.
        engine.Frame(1 / 60f);
        Assert.Equal(1, count());

        // Hidden components stay registered; the window skips the inactive ones.
        kept.SetActive(false);
        Assert.Equal(1, count());
    }

    private static Func<int> Add<T>(Scene scene, SceneObject a, SceneObject b) where T : Component, new()
    {
        a.AddComponent<T>();
        b.AddComponent<T>();
        var registry = scene.Registry<T>();
        // Returns a function and not a number, so that each call reads the registry's current
        // count after later changes.
        return () => registry.Count;
    }
}
