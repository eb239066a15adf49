using Heistline.Platform.Rendering;

namespace Heistline.Platform.Tests.Rendering;

/// <summary>The particle pictures drawn in code: large enough to stay sharp when drawn big, with edges that fade over a texel or two — never a hard step, never a blur.</summary>
public sealed class ParticlePicturesTests
{
    public static TheoryData<string> Solid => new() { "coin", "star" };

    private static Picture Of(string name) => name == "coin" ? ParticlePictures.Coin : ParticlePictures.Star;

    [Theory]
    [MemberData(nameof(Solid))]
    public void A_shape_is_solid_inside_and_clear_outside_with_a_narrow_soft_edge_on_its_way_out(string name)
    {
        var picture = Of(name);
        Assert.True(picture.Width >= 96 && picture.Height >= 96, $"{name} is {picture.Width}×{picture.Height}: drawn large it would blur");

        // From the centre straight up: through the coin's face, or along the star's top point.
        int x = picture.Width / 2;
        Assert.Equal(1f, picture.GetPixel(x, picture.Height / 2).A, 2);
        Assert.Equal(0f, picture.GetPixel(x, 0).A, 2);
        // Texels on the way out whose cover is neither body nor background: the edge's width.
        int soft = 0;
        for (int y = picture.Height / 2; y >= 0; y--)
        {
            float a = picture.GetPixel(x, y).A;
            if (a < 0.3f) break;
            if (a < 0.97f) soft++;
        }
        Assert.InRange(soft, 1, 3);
    }
}
