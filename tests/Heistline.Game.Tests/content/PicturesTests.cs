/*
 * Loads the registered pictures by name and measures their pixels to catch missing, flat,
 * near-identical or almost empty ones. Pixels are read as four bytes each, three colour bytes and
 * then alpha. The two helpers give the number of distinct colours in a picture and the mean colour
 * difference between two.
 */
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class PicturesTests
{
    /// <summary>
    /// Static, so the pictures are registered once and shared, although xUnit creates a new
    /// instance for each test; the tests only read them.
    /// </summary>
    private static readonly Resources _resources = Registered();

    private static Resources Registered()
    {
        var engine = HeadlessEngine.Create();
        ContentRegistry.RegisterPictures(engine.Resources);
        return engine.Resources;
    }

    [Fact]
    public void The_six_location_pictures_are_registered_by_name_and_clearly_different_from_each_other()
    {
        var pictures = new Picture[6];
        for (int i = 0; i < 6; i++)
        {
            pictures[i] = _resources.Load<Picture>("Location" + (i + 1)) ?? throw new Xunit.Sdk.XunitException($"Location{i + 1} is not registered");
            Assert.Equal((512, 320), (pictures[i].Width, pictures[i].Height));
            Assert.True(DistinctColours(pictures[i]) > 200, $"Location{i + 1} looks flat");
        }
        // Starting b after a compares each of the 15 pairs once. The limit of 0.12 is about 31 of
        // 255 levels per colour byte on average.
        for (int a = 0; a < 6; a++)
            for (int b = a + 1; b < 6; b++)
                Assert.True(MeanDifference(pictures[a], pictures[b]) > 0.12f, $"Location{a + 1} and Location{b + 1} look alike");
    }

    [Fact]
    public void Every_interface_picture_is_registered_and_has_something_drawn_on_a_clear_ground()
    {
        string[] names = [PictureNames.Hand, PictureNames.Medal, PictureNames.Button, PictureNames.Bar, PictureNames.Panel, PictureNames.Lock,
            PictureNames.BloodSplash, PictureNames.EnemyMarker, PictureNames.Glow, PictureNames.Heart, .. PictureNames.UpgradeIcons];
        foreach (var name in names)
        {
            var picture = _resources.Load<Picture>(name) ?? throw new Xunit.Sdk.XunitException($"{name} is not registered");
            int opaque = 0;
            // Starts at the first alpha byte and steps a whole pixel; a pixel counts as drawn when
            // its alpha is above 100.
            for (int i = 3; i < picture.Pixels.Length; i += 4) if (picture.Pixels[i] > 100) opaque++;
            // Dividing by 20 asks for more than 5% of the area to be drawn.
            Assert.True(opaque > picture.Width * picture.Height / 20, $"{name} is nearly empty");
            // Shapes have transparent surroundings, except the faces that fill their box and the vignette, which is all edge.
            if (name is not (PictureNames.Bar or PictureNames.Panel or PictureNames.Button or PictureNames.BloodSplash))
                Assert.Equal(0, picture.GetPixel(0, 0).A);
        }
    }

    private static int DistinctColours(Picture p)
    {
        var set = new HashSet<int>();
        // Packs the three colour bytes into one key, so (1, 2, 3) becomes 66051. Alpha is left
        // out, so pixels that differ only in transparency count as one colour.
        for (int i = 0; i < p.Pixels.Length; i += 4) set.Add(p.Pixels[i] << 16 | p.Pixels[i + 1] << 8 | p.Pixels[i + 2]);
        return set.Count;
    }

    /// <summary>
    /// Returns 0 for equal colours and 1 for black against white. Both buffers must have the same
    /// length, because a's length drives the index into b; the caller has checked the sizes first.
    /// </summary>
    private static float MeanDifference(Picture a, Picture b)
    {
        double sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++) if (i % 4 != 3) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        // Three of every four bytes were summed, hence 0.75 of the length; 255 scales the mean to
        // 0..1.
        return (float)(sum / (a.Pixels.Length * 0.75) / 255.0);
    }
}
