using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Rendering;

public class GradientTests
{
    private static Gradient RedToBlueFadingOut()
    {
        var g = new Gradient();
        // Keys given out of order on purpose: the gradient sorts them.
        g.SetKeys(
            [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0.25f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 0.5f)]);
        return g;
    }

    public static TheoryData<float, float, float, float, float> Samples => new()
    {
        // t, r, g, b, a
        { -3f, 1f, 0f, 0f, 1f },          // before every key: first keys hold (clamped)
        { 0f, 1f, 0f, 0f, 1f },
        { 0.25f, 1f, 0f, 0f, 0.5f },      // on the colour key; halfway down the alpha ramp
        { 0.625f, 0.5f, 0f, 0.5f, 0f },   // midway between colour keys; after the last alpha key
        { 1f, 0f, 0f, 1f, 0f },
        { 7f, 0f, 0f, 1f, 0f },           // past the end: clamped
        { float.NaN, 1f, 0f, 0f, 1f },    // garbage in reads as the start, never NaN out
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void EvaluatesBetweenSortedKeysAndClampsOutside(float t, float r, float g, float b, float a)
    {
        var c = RedToBlueFadingOut().Evaluate(t);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    [Fact]
    public void FixedModeHoldsEachKeyUntilTheNext()
    {
        var g = RedToBlueFadingOut();
        g.Mode = GradientMode.Fixed;
        Assert.Equal(Color.Red.WithAlpha(1f), g.Evaluate(0.9f) with { A = 1f });
        Assert.Equal(Color.Blue, g.Evaluate(1f) with { A = 1f });
        Assert.Equal(1f, g.Evaluate(0.49f).A);
        Assert.Equal(0f, g.Evaluate(0.5f).A);
    }

    [Fact]
    public void EmptyKeysMeanOpaqueWhiteAndCopiesAreIndependent()
    {
        var g = new Gradient(Color.Red, Color.Green);
        g.SetKeys([], []);
        Assert.Equal(Color.White, g.Evaluate(0.3f));

        var source = RedToBlueFadingOut();
        var copy = new Gradient();
        copy.CopyFrom(source);
        source.SetTwoColors(Color.Green, Color.Green);
        Assert.Equal(0.5f, copy.Evaluate(0.625f).R, 3);

        // Feeding a gradient its own keys must not scramble them.
        copy.SetKeys(copy.ColorKeys, copy.AlphaKeys);
        Assert.Equal(0.5f, copy.Evaluate(0.625f).B, 3);
    }

    [Fact]
    public void LinesTakeACopyOfAGradientAndInstantiateGivesEachCopyItsOwn()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var stub = scene.CreateObject("stub").AddComponent<LineRenderer>();
        stub.ColorGradient = RedToBlueFadingOut();
        var wire = scene.CreateObject("wire").AddComponent<LineRenderer>();

        wire.ColorGradient = stub.ColorGradient;
        wire.ColorGradient.SetTwoColors(Color.Green, Color.Green);
        Assert.Equal(Color.Red, stub.StartColor);

        var copy = SceneObject.Instantiate(stub);
        copy.ColorGradient.SetTwoColors(Color.Black, Color.Black);
        Assert.Equal(Color.Red, stub.StartColor);
        Assert.NotSame(stub.ColorGradient, copy.ColorGradient);
    }
}
