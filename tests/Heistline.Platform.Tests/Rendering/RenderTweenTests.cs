/*
 * Checks tweens on Light and SpriteRenderer by starting them, running the headless engine for a
 * set time and reading the properties back. Run times either stop midway to test a value or
 * outlast the tween to test its end state.
 */
using System.Numerics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Tweens;

namespace Heistline.Platform.Tests.Rendering;

public class RenderTweenTests
{
    [Fact]
    public void AFlickeringLightCanBeKilledAndBroughtToFullWhiteOnRealTime()
    {
        var engine = HeadlessEngine.Create();
        var light = engine.Scenes.LoadEmpty().CreateObject("lamp").AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Intensity = 2f;
            l.Color = Color.Red;
        });
        light.IntensityTo(0f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetIgnoreTimeScale();
        engine.Time.TimeScale = 0.1f;
        // Going from 2 to 0 linearly over 1 s gives 1 at the halfway point. Had the 0.1 time scale
        // applied, only 0.05 s would have passed and the value would be 1.9.
        engine.RunFor(0.5f);
        Assert.Equal(1f, light.Intensity, 1);

        // The endless yoyo must go first, or it would keep writing Intensity against the new
        // tween.
        Assert.Equal(1, light.KillTweens());
        light.IntensityTo(1f, 0.3f).SetIgnoreTimeScale();
        light.ColorTo(Color.White, 0.3f).SetIgnoreTimeScale();
        engine.RunFor(0.4f);
        Assert.Equal(1f, light.Intensity, 3);
        Assert.Equal(Color.White, light.Color);
    }

    [Fact]
    public void SpriteFadesAndWidthTweensLeaveTheOtherChannelsAlone()
    {
        var engine = HeadlessEngine.Create();
        var sprite = engine.Scenes.LoadEmpty().CreateObject("health fill").AddComponent<SpriteRenderer>(s =>
        {
            s.Color = new Color(0.2f, 0.9f, 0.1f, 1f);
            s.Size = new Vector2(1f, 0.1f);
        });
        sprite.FadeTo(0f, 0.3f).SetEase(Ease.Linear);
        sprite.WidthTo(0.25f, 0.2f);
        engine.RunFor(0.4f);
        Assert.Equal(new Color(0.2f, 0.9f, 0.1f, 0f), sprite.Color);
        Assert.Equal(new Vector2(0.25f, 0.1f), sprite.Size);
        // Both tweens ended within the 0.4 s, and finished tweens no longer count as killable.
        Assert.Equal(0, sprite.KillTweens());
    }
}
