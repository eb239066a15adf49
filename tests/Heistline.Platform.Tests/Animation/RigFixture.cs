using System.Numerics;
using Heistline.Platform.Animation;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Animation;

/// <summary>A headless engine with one character: a rig under an object that carries the animator.</summary>
internal sealed class RigFixture
{
    public RigFixture(Vector3? position = null, float yaw = 0f)
    {
        Engine = HeadlessEngine.Create();
        Scene = Engine.Scenes.LoadEmpty();
        Character = Scene.CreateObject("Character");
        Character.Transform.Position = position ?? Vector3.Zero;
        Character.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        Rig = HumanoidRig.Build(Scene, Character.Transform);
        Animator = Character.AddComponent<Animator>(a => a.Controller = TestHumanoid.Controller);
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public SceneObject Character { get; }
    public HumanoidRig Rig { get; }
    public Animator Animator { get; }

    public RecordingLog Log => (RecordingLog)Engine.Services.Log;

    public void Run(float seconds) => Engine.RunFor(seconds);

    /// <summary>A point in the character's own space (x right, y up, z forward) as a world point.</summary>
    public Vector3 Local(float x, float y, float z) => Character.Transform.TransformPoint(new Vector3(x, y, z));

    /// <summary>A world point in the character's own space.</summary>
    public Vector3 ToLocal(Vector3 world) => Character.Transform.InverseTransformPoint(world);
}
