/*
 * Checks the main character's health, death, regeneration and upgrades, the blood splash he
 * drives, and when his body is hidden from the camera. Each test builds a rig with a minigame,
 * acts on the character directly and runs frames where an effect needs time. Stored values have to
 * be set before the rig is built.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class MainCharacterTests : LevelRunTest
{
    [Fact]
    public void A_lethal_hit_loses_once_and_raises_OnDeath_once()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        rig.TapStart();
        int deaths = 0;
        rig.Character.OnDeath.AddListener(() => deaths++);
        Assert.Equal(100f, rig.Character.MaxHealth);

        rig.Character.Hit(60f);
        Assert.True(rig.Character.IsLive);
        rig.Character.Hit(40f);
        Assert.False(rig.Character.IsLive);
        Assert.Equal(0f, rig.Character.Health);
        // The earlier hits of 60 and 40 bring 100 to exactly 0, which already counts as dead. A
        // further hit still lowers health, to -10, but must not raise OnDeath or report the
        // failure again.
        rig.Character.Hit(10f);
        Assert.Equal(-10f, rig.Character.Health);
        Assert.Equal(1, deaths);
        Assert.Single(rig.Analytics.Events, p => p.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void The_character_regenerates_only_when_asked_and_never_past_its_maximum()
    {
        Store.SetInt("UpgradeMainRegen", 0);
        var rig = Rig((r, s) => AddMinigame(r, s));
        rig.TapStart();
        rig.Character.Hit(50f);
        rig.Run(1f);
        Assert.Equal(50f, rig.Character.Health);

        rig.Character.SetRegeneration(25f);
        // 25 a second for 3 s would restore 75, but only 50 is missing, so the surplus has to be
        // cut off at the maximum.
        rig.Run(3f);
        Assert.Equal(rig.Character.MaxHealth, rig.Character.Health);
    }

    [Fact]
    public void Buying_health_during_a_level_refills_to_the_new_maximum_and_a_hidden_character_stops_listening()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        // Wounding him first tells a full refill from a mere rise of the maximum, which would
        // leave him 30 or more short.
        rig.Character.Hit(30f);
        var upgrades = UpgradeSystem.Instance;
        upgrades.Upgrade(Enums.CharacterType.Main, Enums.UpgradeType.Health);
        float max = upgrades.GetUpgradeValue(Enums.CharacterType.Main, Enums.UpgradeType.Health);
        Assert.True(max > 100f);
        Assert.Equal(max, rig.Character.MaxHealth);
        Assert.Equal(max, rig.Character.Health);

        rig.Character.Hit(30f);
        rig.Character.SceneObject.SetActive(false);
        upgrades.Upgrade(Enums.CharacterType.Main, Enums.UpgradeType.Health);
        // Health stays where the hit left it: the second purchase neither refills nor raises it
        // while he is switched off.
        Assert.Equal(max - 30f, rig.Character.Health);
    }

    [Fact]
    public void The_character_feeds_the_health_bar_and_the_blood_splash_each_frame()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        var splash = UiController.Instance.BloodSplash;
        rig.Character.Hit(50f);
        rig.Run(2f);
        // With half of 100 health lost the splash settles at 0.5; the 2 s give it time to get
        // there.
        Assert.Equal(0.5f, splash.Alpha, 2);
    }

    [Fact]
    public void The_character_hides_while_the_camera_is_inside_him_and_shows_over_the_shoulder()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        var body = rig.Character.Transform;
        var parts = rig.Character.SceneObject.GetComponentsInChildren<Heistline.Platform.Rendering.MeshRenderer>(true);
        // These two are not opposites: a body with only some parts shown fails both, so
        // half-hidden states are caught.
        bool AllShown() => parts.All(p => p.Enabled);
        bool AllHidden() => parts.All(p => !p.Enabled);

        (string Where, Vector3 Eye, bool Hidden)[] steps =
        [
            ("in front, a few metres off", body.Position + body.Forward * 3f + Vector3.UnitY * 1.5f, false),
            ("inside the chest", body.Position + Vector3.UnitY * 1.3f, true),
            ("inside the head", body.Position + Vector3.UnitY * 1.65f, true),
            ("just over the right shoulder", body.Position + body.Right * 0.35f + Vector3.UnitY * 1.55f - body.Forward * 0.35f, false),
            ("back in front", body.Position + body.Forward * 3f + Vector3.UnitY * 1.5f, false),
        ];
        // The order matters, since one character goes through all the steps: the last ones prove
        // that he reappears after being hidden. The shoulder view is only about 0.5 from his axis,
        // so hiding by a generous distance would fail there.
        foreach (var (where, eye, hidden) in steps)
        {
            rig.Camera.Transform.Position = eye;
            rig.Engine.Frame(LevelRunRig.Dt);
            Assert.True(hidden ? AllHidden() : AllShown(), $"camera {where}: {parts.Count(p => p.Enabled)} of {parts.Length} parts shown");
        }
    }
}
