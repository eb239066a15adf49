/*
 * Checks BoxStandIns.Fits against a table of boxes seen by an eye at the origin that looks along
 * +Z. The theory turns each row into a model matrix and compares the answer with the row's last
 * value, using the row's name as the failure message.
 */
using System.Numerics;
using Heistline.Desktop.Rendering;

namespace Heistline.Desktop.Tests.Rendering;

/// <summary>Which boxes may stand in: small on screen, their triangle wholly past the near plane, and not flat.</summary>
public sealed class BoxStandInFitTests
{
    private const float Near = 0.1f;

    /// <summary>
    /// Scale times focal over distance shows the size limit at work: 0.2 × 600 / 20 = 6 fits, 1 ×
    /// 600 / 20 = 30 does not, and the same box at focal 100 gives 5 and fits again.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool> Cases => new()
    {
        { "small and far", new(1f, 0.5f, 20f), new(0.2f), 600f, true },
        { "small, far and mirrored", new(1f, 0.5f, 20f), new(-0.2f, 0.2f, 0.2f), 600f, true },
        { "large on screen", new(1f, 0.5f, 20f), new(1f), 600f, false },
        { "small only in a small window", new(0f, 0f, 20f), new(1f), 100f, true },
        { "across the near plane", new(0f, 0f, 0.1f), new(0.02f), 60f, false },
        { "past the near plane within its triangle's reach", new(0f, 0f, 0.2f), new(0.02f), 60f, false },
        { "past the near plane beyond its triangle's reach", new(0f, 0f, 0.3f), new(0.02f), 60f, true },
        { "behind the eye", new(0f, 0f, -20f), new(0.2f), 600f, false },
        { "squashed flat", new(0f, 0f, 20f), new(0.2f, 0f, 0.2f), 600f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_box_stands_in_only_where_its_triangle_shows_all_of_it_cheaply(string what, Vector3 centre, Vector3 scale, float focal, bool fits)
    {
        // Raylib's layout: columns of the linear part, translation in the last column.
        var model = new Matrix4x4(
            scale.X, 0f, 0f, centre.X,
            0f, scale.Y, 0f, centre.Y,
            0f, 0f, scale.Z, centre.Z,
            0f, 0f, 0f, 1f);
        Assert.True(BoxStandIns.Fits(model, Vector3.Zero, Vector3.UnitZ, Near, focal) == fits, what);
    }
}
