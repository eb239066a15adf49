/*
 * Tests what SceneObject.Instantiate does with references, listeners, activity and position when
 * it copies a template. Each test builds a template in an empty headless scene, fills the fields
 * of a Brain component, makes copies and checks what they point at. References into the template's
 * own tree must move to the copy's tree, while references out of it stay as they are. Brain
 * records clicks and the value it saw at creation, and Echo starts another copy from inside the
 * callback of the one being made.
 */
using System.Numerics;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Core;

public class InstantiateTests
{
    private readonly Engine _engine = HeadlessEngine.Create();
    private readonly Scene _scene;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees objects left by
    /// another.
    /// </summary>
    public InstantiateTests() => _scene = _engine.Scenes.LoadEmpty();

    [Fact]
    public void CopyPointsInternalReferencesAtItselfAndSharesOutsideOnes()
    {
        var outside = _scene.CreateObject("outside");
        var template = _scene.CreateObject("enemy", active: false);
        var head = _scene.CreateObject("head", template.Transform);
        var brain = template.AddComponent<Brain>(b =>
        {
            b.Head = head.Transform;
            b.Target = outside;
            b.Parts = new[] { head, outside };
            b.Seen = new List<Transform> { head.Transform };
        });
        // The listener is bound to the template's Brain. The copy must rebind it to its own Brain,
        // so that invoking the copy's list raises the copy's count to 1 and leaves the template's
        // at 0.
        brain.Clicked.AddListener(brain.OnClicked);

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Rotation.Euler(0, 90, 0), null);
        var cb = copy.GetComponent<Brain>()!;

        Assert.NotSame(brain, cb);
        Assert.Same(copy.Transform.Find("head"), cb.Head);
        Assert.Same(outside, cb.Target);
        Assert.Same(copy.Transform.Find("head")!.SceneObject, cb.Parts[0]);
        Assert.Same(outside, cb.Parts[1]);
        Assert.NotSame(brain.Parts, cb.Parts);
        Assert.Same(copy.Transform.Find("head"), cb.Seen[0]);
        Assert.NotSame(brain.Seen, cb.Seen);

        cb.Clicked.Invoke();
        Assert.Equal(1, cb.ClickCount);
        Assert.Equal(0, brain.ClickCount);

        Assert.False(copy.ActiveSelf, "the copy is as active as its template");
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void CopyOfActiveTemplateRunsLifecycleOnceBuiltWithCopiedFields()
    {
        var template = _scene.CreateObject("t");
        template.AddComponent<Brain>(b => b.Value = 7);
        _engine.Frame(1 / 60f);

        var parent = _scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var copy = SceneObject.Instantiate(template.GetComponent<Brain>()!, new Vector3(0, 1, 0), Quaternion.Identity, parent);
        Assert.Equal(7, copy.ValueAtCreate);
        Assert.Same(parent, copy.Transform.Parent);
        // The position argument is a world position even with a parent given: read as local, it
        // would put the copy at (10, 1, 0).
        Assert.Equal(new Vector3(0, 1, 0), copy.Transform.Position);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void CopiesMadeInTurnOrFromACopysCallbackEachPointAtTheirOwnParts()
    {
        var template = _scene.CreateObject("guard", active: false);
        var head = _scene.CreateObject("head", template.Transform);
        template.AddComponent<Brain>(b => b.Head = head.Transform);
        // A second template pointing into the first from outside it: its copies keep pointing at the template.
        var watcher = _scene.CreateObject("watcher", active: false);
        watcher.AddComponent<Brain>(b => { b.Head = head.Transform; b.Target = template; });
        var made = new List<SceneObject>();
        bool echoed = false;
        // The first copy's callback copies the same template again, while the first copy is being finished.
        template.AddComponent<Echo>(e => e.MakeAnother = () =>
        {
            if (echoed) return;
            // Set before the nested call, because the inner copy runs this callback too; set
            // afterwards, each copy would start another without end.
            echoed = true;
            made.Add(SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null));
        });

        var first = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        // Copied after the template, so a link from the template's head to the first copy's head
        // that outlived that copy would show up here as a wrong Head.
        var second = SceneObject.Instantiate(watcher, Vector3.Zero, Quaternion.Identity, null);

        var inner = Assert.Single(made);
        foreach (var copy in new[] { first, inner })
        {
            Assert.NotSame(template, copy);
            Assert.Same(copy.Transform.Find("head"), copy.GetComponent<Brain>()!.Head);
        }
        Assert.NotSame(first.Transform.Find("head"), inner.Transform.Find("head"));
        var watching = second.GetComponent<Brain>()!;
        Assert.Same(head.Transform, watching.Head);
        Assert.Same(template, watching.Target);
    }

    private sealed class Echo : Component
    {
        public Action? MakeAnother;

        protected override void OnCopied() => MakeAnother?.Invoke();
    }

    private sealed class Brain : Component
    {
        public Transform? Head;
        public SceneObject? Target;
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public List<Transform> Seen = new();
        public CallbackList Clicked = new();
        public int ClickCount;
        public int Value;
        /// <summary>
        /// Starts at -1, which differs from the default Value of 0, so a Brain whose OnCreate has
        /// not run can be told apart.
        /// </summary>
        public int ValueAtCreate = -1;

        public void OnClicked() => ClickCount++;

        protected override void OnCreate() => ValueAtCreate = Value;
    }
}
