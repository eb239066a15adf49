/*
 * Checks how a pool hands out copies of a template, takes them back and counts them. The
 * constructor sets up an empty scene with one pool and an inactive template; the tests then call
 * Get and Return and compare object identity, active state and the two counts. ActiveCount follows
 * copies handed out, HiddenCount those waiting for reuse.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class PoolTests : GameTest
{
    private readonly Pool _pool;
    private readonly SceneObject _template;

    /// <summary>
    /// The base constructor has already started the engine, and xUnit builds a new instance for
    /// each test, so no copies carry over between tests.
    /// </summary>
    public PoolTests()
    {
        var scene = Engine.Scenes.LoadEmpty();
        var poolObject = scene.CreateObject("Pool");
        // The offset separates world from local coordinates: a copy placed at (1, 2, 3) under this
        // node must report that as its world position, not 101 on x.
        poolObject.Transform.Position = new Vector3(100f, 0f, 0f);
        _template = scene.CreateObject("Marker", active: false);
        _pool = poolObject.AddComponent<Pool>();
        // The template has to be in place before the first Get, which copies it.
        _pool._template = _template;
    }

    [Fact]
    public void An_empty_pool_makes_a_copy_under_its_node_and_reuses_it_after_a_return()
    {
        var first = _pool.Get(new Vector3(1f, 2f, 3f), true);
        Assert.NotSame(_template, first);
        Assert.Same(_pool.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
        Assert.True(first.ActiveSelf);

        _pool.Return(first);
        Assert.False(first.ActiveSelf);
        var again = _pool.Get(new Vector3(-5f, 0f, 0f), true);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(-5f, 0f, 0f), again.Transform.Position);
        Assert.Equal((1, 0), (_pool.ActiveCount, _pool.HiddenCount));
    }

    [Fact]
    public void A_waiting_copy_asked_for_without_autoEnable_stays_hidden_but_counts_as_handed_out()
    {
        var copy = _pool.Get(Vector3.Zero, true);
        _pool.Return(copy);
        // With autoEnable false the caller has to activate the copy itself; the pool already
        // counts it as active, so the counts do not follow ActiveSelf.
        var again = _pool.Get(Vector3.One, false);
        Assert.Same(copy, again);
        Assert.False(again.ActiveSelf);
        Assert.Equal((1, 0), (_pool.ActiveCount, _pool.HiddenCount));
    }

    [Fact]
    public void Waiting_copies_are_reused_from_the_front()
    {
        var a = _pool.Get(Vector3.Zero, true);
        var b = _pool.Get(Vector3.Zero, true);
        // b goes back first and must come out first. A last-in, first-out pool would hand out a
        // here.
        _pool.Return(b);
        _pool.Return(a);
        Assert.Same(b, _pool.Get(Vector3.Zero, true));
        Assert.Same(a, _pool.Get(Vector3.Zero, true));
    }

    [Fact]
    public void Returning_twice_or_returning_a_foreign_object_changes_nothing()
    {
        var copy = _pool.Get(Vector3.Zero, true);
        var foreign = _pool.Scene.CreateObject("Foreign");
        _pool.Return(copy);
        _pool.Return(copy);
        _pool.Return(foreign);
        Assert.True(foreign.ActiveSelf);
        Assert.Equal((0, 1), (_pool.ActiveCount, _pool.HiddenCount));
        // One waiting copy, handed out once: a double return must not hand it out twice.
        var x = _pool.Get(Vector3.Zero, true);
        // x took the only waiting copy, so this call must make a new one. Had the double return
        // queued the copy twice, y would be the same object as x.
        var y = _pool.Get(Vector3.Zero, true);
        Assert.NotSame(x, y);
    }

    [Fact]
    public void Get_of_a_component_finds_it_on_the_copy()
    {
        // Added before the first Get, so that the copy carries the component too.
        _template.AddComponent<KeypadTutorial>();
        var found = _pool.Get<KeypadTutorial>(Vector3.Zero, true);
        Assert.NotSame(_template, found.SceneObject);
        Assert.Same(_pool.Transform, found.Transform.Parent);
    }
}
