/*
 * Checks how Outline collects the renderers beneath its object, when it counts as visible, and
 * what a copy of a prepared outline refers to. The list is empty until Prepare is called, then
 * stays fixed until Refresh, so the tests call these in a set order and compare counts.
 */
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Rendering;

public class OutlineTests
{
    [Fact]
    public void PrepareGathersEveryRendererUnderTheCharacterOnceEvenHiddenSkins()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var enemy = scene.CreateObject("enemy");
        enemy.AddComponent<MeshRenderer>();
        // The inactive skin must be collected too. Expected are the enemy's own renderer, this one
        // and the head two levels down, which makes 3; "elsewhere" lies outside the hierarchy.
        var skinB = scene.CreateObject("skin B", enemy.Transform, active: false);
        skinB.AddComponent<MeshRenderer>();
        scene.CreateObject("head", scene.CreateObject("body", enemy.Transform).Transform).AddComponent<MeshRenderer>();
        scene.CreateObject("elsewhere").AddComponent<MeshRenderer>();
        var outline = enemy.AddComponent<Outline>();

        Assert.False(outline.IsPrepared);
        Assert.Empty(outline.Renderers);
        outline.Prepare();
        outline.Prepare();
        Assert.True(outline.IsPrepared);
        Assert.Equal(3, outline.Renderers.Count);

        // Parts added later are only picked up by an explicit refresh.
        scene.CreateObject("hat", enemy.Transform).AddComponent<MeshRenderer>();
        // Once prepared, a further Prepare keeps the old list, so the count stays 3 until Refresh
        // gathers again and finds the hat.
        outline.Prepare();
        Assert.Equal(3, outline.Renderers.Count);
        outline.Refresh();
        Assert.Equal(4, outline.Renderers.Count);
    }

    [Fact]
    public void AlphaZeroOrADisabledComponentHidesTheOutline()
    {
        var engine = HeadlessEngine.Create();
        var outline = engine.Scenes.LoadEmpty().CreateObject("hostage").AddComponent<Outline>();
        outline.OutlineColor = new Color(1, 0, 0, 1);
        Assert.True(outline.IsVisible);
        outline.OutlineColor = outline.OutlineColor.WithAlpha(0f);
        Assert.False(outline.IsVisible);
        // Alpha goes back to 1 first, so that the disabled component is the only thing left that
        // can hide the outline.
        outline.OutlineColor = outline.OutlineColor.WithAlpha(1f);
        outline.Enabled = false;
        Assert.False(outline.IsVisible);
    }

    [Fact]
    public void CopiesOfAPreparedTemplateOutlineTheirOwnParts()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var template = scene.CreateObject("enemy template");
        scene.CreateObject("body", template.Transform).AddComponent<MeshRenderer>();
        var outline = template.AddComponent<Outline>();
        outline.Prepare();

        var copy = SceneObject.Instantiate(outline);
        Assert.True(copy.IsPrepared);
        Assert.Single(copy.Renderers);
        Assert.NotSame(outline.Renderers[0], copy.Renderers[0]);
        // The copied renderer's parent must be the copied object. If the list still pointed into
        // the template, outlining a copy would affect the template's parts instead.
        Assert.Same(copy.SceneObject, copy.Renderers[0].SceneObject.Transform.Parent!.SceneObject);
    }
}
