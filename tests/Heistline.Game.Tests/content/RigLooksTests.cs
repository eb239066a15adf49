/*
 * Guards the dress code that lets a player tell enemies, hostages and crew apart. Three small
 * predicates turn a look or a colour into a yes or a number, and the tests apply them to the
 * variant lists in RigLooks and to CharacterPrefab.CrewLook. No engine is needed, since the looks
 * are plain data.
 */
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.Animation;

namespace Heistline.Game.Tests;

public sealed class RigLooksTests
{
    /// <summary>
    /// The uniform needs vest, gloves, long sleeves and some headgear together, so a hostage in a
    /// cap and long sleeves does not count as an enemy.
    /// </summary>
    private static bool IsEnemyUniform(RigLook l) => l.Vest is not null && l.Gloves is not null && l.LongSleeves && (l.Helmet is not null || l.Cap is not null);

    /// <summary>
    /// Blue has to lead both other channels: (0.10, 0.15, 0.25) passes, but with red at 0.15 it
    /// fails, as 0.25 is not above 0.27.
    /// </summary>
    private static bool IsBlue(Color c) => c.B > c.R + 0.12f && c.B > c.G + 0.05f;

    /// <summary>
    /// The weights add up to 1, so a grey of 0.5 has lightness 0.5 and the limits below can be read
    /// as grey levels.
    /// </summary>
    private static float Lightness(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    [Fact]
    public void Enemies_wear_one_blue_tactical_uniform_that_no_hostage_or_crew_member_wears()
    {
        Assert.True(RigLooks.EnemyVariants.Count >= 3);
        foreach (var enemy in RigLooks.EnemyVariants)
        {
            Assert.True(IsEnemyUniform(enemy), $"{enemy} lacks part of the uniform");
            Assert.True(IsBlue(enemy.Shirt) && IsBlue(enemy.Trousers), $"{enemy} is not in dark blue");
            Assert.Null(enemy.Mask);
            Assert.Null(enemy.Skirt);
        }
        foreach (var other in RigLooks.HostageVariants.Append(CharacterPrefab.CrewLook))
        {
            // The full uniform is ruled out first, then helmet and vest one by one, because either
            // alone could pass for an enemy at a glance.
            Assert.False(IsEnemyUniform(other), $"{other} dresses like an enemy");
            Assert.Null(other.Helmet);
            Assert.Null(other.Vest);
        }
    }

    [Fact]
    public void Hostages_wear_light_everyday_clothes_and_the_crew_a_mask()
    {
        Assert.True(RigLooks.HostageVariants.Count >= 4);
        foreach (var hostage in RigLooks.HostageVariants)
        {
            Assert.True(Lightness(hostage.Shirt) > 0.45f, $"{hostage} wears a dark top");
            Assert.Null(hostage.Mask);
            Assert.Null(hostage.Gloves);
        }
        Assert.NotNull(CharacterPrefab.CrewLook.Mask);
        Assert.True(Lightness(CharacterPrefab.CrewLook.Shirt) < 0.3f);
        // Some in skirts, some in trousers; more than one hair style and hair colour.
        Assert.Contains(RigLooks.HostageVariants, h => h.Skirt is not null);
        Assert.Contains(RigLooks.HostageVariants, h => h.Skirt is null);
        Assert.True(RigLooks.HostageVariants.Select(h => h.HairStyle).Distinct().Count() >= 3);
        Assert.True(RigLooks.HostageVariants.Select(h => h.Hair).Distinct().Count() >= 4);
    }

    [Fact]
    public void Every_variant_is_its_own_look_and_any_number_picks_one()
    {
        foreach (var looks in new[] { RigLooks.EnemyVariants, RigLooks.HostageVariants })
            Assert.Equal(looks.Count, looks.Distinct().Count());
        // Enemies differ in face or headwear, not only in a shade of cloth.
        Assert.True(RigLooks.EnemyVariants.Select(e => (e.Skin, e.Helmet is null, e.Build)).Distinct().Count() == RigLooks.EnemyVariants.Count);

        int n = RigLooks.EnemyVariants.Count;
        Assert.Same(RigLooks.EnemyVariants[0], RigLooks.Enemy(0));
        // The index wraps both ways: with n = 3, Enemy(4) gives variant 1 and Enemy(-1) gives
        // variant 2. C#'s % alone yields -1 for -1, which is no valid index, so negative numbers
        // need their own check.
        Assert.Same(RigLooks.EnemyVariants[1], RigLooks.Enemy(n + 1));
        Assert.Same(RigLooks.EnemyVariants[n - 1], RigLooks.Enemy(-1));
        Assert.Same(RigLooks.HostageVariants[^1], RigLooks.Hostage(-1));
    }
}
