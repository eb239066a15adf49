/*
 * Populates a scene in one pass; nothing here runs per frame, as movement comes from attached
 * components such as AspectFit, Orbiter, PoseCycler and ScrollingPicture. Build places the camera,
 * room and props itself, then calls the private builders for lights, people and effects, with Mesh
 * and Person as helpers for primitives and posed characters. The PoseCycler that BuildFigure
 * returns goes to ShowcaseHud.Build, so the figure has to be built before the HUD. Positions are
 * literal numbers that depend on each other, so moving a wall or prop means moving whatever is
 * mounted on it or lights it.
 */
using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Game.Content;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;

namespace Heistline.Desktop.Showcase;

/// <summary>
/// The engine showcase the window opens on until the game's boot scene exists: a lit room of primitives,
/// a figure, effects and a canvas, so every kind of drawing can be seen and checked at once.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Showcase";

    /// <summary>Colours the smoke tests look for on screen.</summary>
    public static readonly Color FloorColor = new(0.42f, 0.45f, 0.5f);
    public static readonly Color WallColor = new(0.55f, 0.5f, 0.46f);
    public static readonly Color RedBox = new(0.85f, 0.18f, 0.15f);
    public static readonly Color GreenBall = new(0.2f, 0.75f, 0.3f);
    public static readonly Color BlueColumn = new(0.2f, 0.4f, 0.9f);
    /// <summary>
    /// Used for both the lamp's sphere and the point light beside it, so changing it also tints the
    /// light cast on the room.
    /// </summary>
    public static readonly Color LampColor = new(1f, 0.85f, 0.4f);
    public static readonly Color BoxOutline = new(0.2f, 1f, 0.85f);

    /// <summary>Builds the showcase into scene.</summary>
    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 2.4f, -6.8f);
        // Aimed only after the position is set, because the direction is taken from where the
        // camera stands: 6.8 forward and 1.3 down, a tilt of about 11 degrees.
        cam.Transform.LookAt(new Vector3(0f, 1.1f, 0f));
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        });
        // AspectFit overwrites the camera's field of view, so this 55 is the value that lasts and
        // the one above should match it. In a square window it gives 2 * atan(tan(27.5°) * 16/9),
        // about 85.6 degrees.
        cam.AddComponent<AspectFit>(f => f.BaseFieldOfView = 55f);

        var room = scene.CreateObject("Room");
        Mesh(scene, "Floor", room.Transform, PrimitiveShape.Plane, new Vector3(0f, 0f, 0f), Vector3.One, FloorColor);
        // With a cube one unit across, this wall spans z 4.9 to 5.1. Things hung on it (poster,
        // monitor, keypad) are placed against that 4.9 face.
        Mesh(scene, "Back Wall", room.Transform, PrimitiveShape.Cube, new Vector3(0f, 2f, 5f), new Vector3(10f, 4f, 0.2f), WallColor);
        Mesh(scene, "Left Wall", room.Transform, PrimitiveShape.Cube, new Vector3(-5f, 2f, 0f), new Vector3(0.2f, 4f, 10f), WallColor);
        Mesh(scene, "Right Wall", room.Transform, PrimitiveShape.Cube, new Vector3(5f, 2f, 0f), new Vector3(0.2f, 4f, 10f), WallColor);

        var box = Mesh(scene, "Red Box", null, PrimitiveShape.Cube, new Vector3(-2.6f, 0.5f, 1.2f), Vector3.One, RedBox);
        box.Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        // Highlighted as a tool's target is, while the walls (cubes of one colour) are drawn in one batch.
        box.AddComponent<Outline>(o =>
        {
            o.OutlineColor = BoxOutline;
            o.OutlineWidth = 5f;
        });
        Mesh(scene, "Green Ball", null, PrimitiveShape.Sphere, new Vector3(-1.2f, 0.45f, -0.4f), new Vector3(0.9f), GreenBall);
        Mesh(scene, "Blue Column", null, PrimitiveShape.Cylinder, new Vector3(2.8f, 1f, 1.8f), new Vector3(0.7f, 1f, 0.7f), BlueColumn);
        Mesh(scene, "Capsule", null, PrimitiveShape.Capsule, new Vector3(3.4f, 0.5f, -0.6f), new Vector3(0.5f, 0.5f, 0.5f), new Color(0.9f, 0.75f, 0.2f));
        var glass = Mesh(scene, "Glass", null, PrimitiveShape.Cube, new Vector3(1.7f, 0.6f, -1.2f), new Vector3(0.8f, 1.2f, 0.8f), new Color(0.5f, 0.8f, 1f, 0.35f));
        glass.Transform.EulerAngles = new Vector3(0f, -20f, 0f);
        var lamp = Mesh(scene, "Lamp", null, PrimitiveShape.Sphere, new Vector3(0f, 3.4f, 3f), new Vector3(0.5f), LampColor);
        // The null-forgiving operator holds because Mesh adds a MeshRenderer to each object it
        // returns.
        lamp.GetComponent<MeshRenderer>()!.Emission = 0.8f;
        // Sits 0.02 in front of the wall's face at 4.9; at the same depth the two surfaces would
        // fight for the same pixels.
        var poster = Mesh(scene, "Poster", room.Transform, PrimitiveShape.Quad, new Vector3(-2.5f, 2.4f, 4.88f), new Vector3(1.6f, 1f, 1f), new Color(0.95f, 0.95f, 0.9f));
        poster.GetComponent<MeshRenderer>()!.Lit = false;
        var spinner = Mesh(scene, "Spinning Cube", null, PrimitiveShape.Cube, new Vector3(2.6f, 2.6f, 3.5f), new Vector3(0.6f), new Color(0.7f, 0.3f, 0.85f));
        spinner.AddComponent<Spinner>(s => s.DegreesPerSecond = new Vector3(20f, 60f, 0f));

        BuildLights(scene);
        var poses = BuildFigure(scene, new Vector3(0f, 0f, 0.6f));
        BuildLineUp(scene);
        BuildEffects(scene);
        ShowcaseHud.Build(scene, poses);
    }

    private static void BuildLights(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.96f, 0.9f);
            l.Intensity = 0.85f;
        });
        // A separate object from the lamp's sphere, 0.2 lower and 0.3 nearer the camera. That is
        // about 0.36 from its centre, outside a ball of radius 0.25. Nothing ties the two
        // together, so they must be moved as a pair.
        var lampLight = scene.CreateObject("Lamp Light");
        lampLight.Transform.Position = new Vector3(0f, 3.2f, 2.7f);
        lampLight.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = LampColor;
            l.Intensity = 0.9f;
            l.Range = 5f;
        });
        scene.CreateObject("Lighting").AddComponent<SceneLighting>(l =>
        {
            l.AmbientColor = new Color(0.4f, 0.43f, 0.52f);
            l.AmbientIntensity = 1f;
            // The same colour as the camera's background, so that fogged surfaces fade into what
            // is behind them; change both together.
            l.FogColor = new Color(0.08f, 0.09f, 0.12f);
            l.FogDensity = 0.012f;
        });
    }

    private static void BuildEffects(Scene scene)
    {
        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(-3.6f, 0.1f, 3.6f);
        sparks.Transform.EulerAngles = new Vector3(-70f, 0f, 0f);
        var fx = sparks.AddComponent<ParticleEffect>(e => e.ApplyPreset(GameParticles.Sparks, looping: true));
        fx.Play();

        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(3.8f, 0.2f, 3.8f);
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        smoke.AddComponent<ParticleEffect>(e => e.ApplyPreset(GameParticles.Smoke, looping: true)).Play();

        var wire = scene.CreateObject("Laser");
        wire.AddComponent<LineRenderer>(l =>
        {
            l.SetPositions([new Vector3(-4.8f, 1.6f, 2.2f), new Vector3(-2.2f, 2.1f, 3.2f), new Vector3(0.5f, 1.7f, 4.6f)]);
            l.Width = 0.05f;
            l.ColorGradient = new Gradient(new Color(1f, 0.1f, 0.1f), new Color(1f, 0.9f, 0.2f));
        });

        var comet = scene.CreateObject("Comet");
        comet.Transform.LocalScale = new Vector3(0.12f);
        comet.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Sphere;
            r.Color = new Color(0.6f, 0.9f, 1f);
            r.Emission = 1f;
            r.Lit = false;
        });
        // Orbiter sets the position each frame, which is why none is given here. The centre is the
        // figure's x and z at height 1.2. At the default 0.4 turns per second a lap takes 2.5
        // seconds, with the height swinging between 0.85 and 1.55.
        comet.AddComponent<Orbiter>(o =>
        {
            o.Centre = new Vector3(0f, 1.2f, 0.6f);
            o.Radius = 1.3f;
        });
        comet.AddComponent<TrailRenderer>(t =>
        {
            // At 0.4 turns per second, 0.6 seconds of trail covers 0.24 of the circle, about 86
            // degrees.
            t.Lifetime = 0.6f;
            t.StartWidth = 0.1f;
            t.EndWidth = 0f;
            t.ColorGradient = new Gradient(new Color(0.6f, 0.9f, 1f, 0.9f), new Color(0.2f, 0.4f, 1f, 0f));
        });

        // One picture shared by two components: ScrollingPicture rewrites its pixels and
        // SpriteRenderer draws it. 64 by 40 and the sprite's 1.4 by 0.875 are both 1.6 to 1, which
        // keeps the pixels square.
        var screen = new Picture("Showcase Screen", 64, 40);
        var monitor = scene.CreateObject("Monitor");
        monitor.Transform.Position = new Vector3(1.2f, 2.4f, 4.85f);
        monitor.AddComponent<SpriteRenderer>(sp =>
        {
            sp.Picture = screen;
            sp.Size = new Vector2(1.4f, 0.875f);
        });
        monitor.AddComponent<ScrollingPicture>(p => p.Picture = screen);

        var star = scene.CreateObject("Star Marker");
        // Shares the green ball's x and z. The ball's top is at 0.9 and the star's lower edge at
        // 1.125, so it floats clear of it.
        star.Transform.Position = new Vector3(-1.2f, 1.35f, -0.4f);
        star.AddComponent<SpriteRenderer>(sp =>
        {
            sp.Picture = ParticlePictures.Star;
            sp.Size = new Vector2(0.45f, 0.45f);
            sp.Color = new Color(1f, 0.85f, 0.2f);
            sp.Billboard = true;
        });

        var keypad = Mesh(scene, "Keypad", null, PrimitiveShape.Cube, new Vector3(-3.7f, 2.95f, 4.82f), new Vector3(0.9f, 0.4f, 0.1f), new Color(0.05f, 0.07f, 0.06f));
        var display = scene.CreateObject("Keypad Display", keypad.Transform);
        // A world position, although the display is a child of the keypad. The keypad's front face
        // is at 4.82 - 0.05 = 4.77, so the text stands 0.01 in front of it.
        display.Transform.Position = new Vector3(-3.7f, 2.95f, 4.76f);
        // Cancels the keypad's scale of (0.9, 0.4, 0.1), for example 0.4 * 1/0.4 = 1, so the text
        // is not stretched. Resizing the keypad means changing these divisors too.
        display.Transform.LocalScale = new Vector3(1f / 0.9f, 1f / 0.4f, 10f);
        display.AddComponent<WorldText>(t =>
        {
            t.Text = "3 8 1 _";
            t.Size = 0.22f;
            t.Color = new Color(0.35f, 1f, 0.45f);
        });
    }

    private static PoseCycler BuildFigure(Scene scene, Vector3 at)
    {
        var root = scene.CreateObject("Figure");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        HumanoidRig.Build(scene, root.Transform, new RigLook { Shirt = new Color(0.72f, 0.2f, 0.22f) });
        root.AddComponent<Animator>(a => a.Controller = HumanoidAnimator.Controller);
        // Must share the object with the Animator, which it looks up there; without one it would
        // change no pose. Its eight default states at 2.2 seconds each repeat after about 17.6
        // seconds.
        var poses = root.AddComponent<PoseCycler>();
        root.AddComponent<Outline>(o =>
        {
            o.OutlineColor = new Color(1f, 0.82f, 0.2f, 1f);
            o.OutlineWidth = 4f;
        });
        return poses;
    }

    // The three kinds of people side by side: the crew, an enemy aiming its rifle, a hostage with hands up.
    private static void BuildLineUp(Scene scene)
    {
        Person(scene, "Crew", new Vector3(-0.95f, 0f, 2.6f), CharacterPrefab.CrewLook, "Idle");
        var enemy = Person(scene, "Enemy", new Vector3(0.95f, 0f, 2.6f), RigLooks.Enemy(0), "Aiming");
        // The rifle hangs from the rig's weapon socket, which is why Person returns the rig along
        // with the root.
        var rifle = RiflePrefab.Build(scene, enemy.Rig.WeaponSocket);
        // Goes on the root because ForeGripHold looks for the Animator on its own object. It pins
        // the left hand to this rifle's fore-grip at full weight on each IK pass.
        enemy.Root.AddComponent<ForeGripHold>(h => h.Rifle = rifle);
        Person(scene, "Hostage", new Vector3(1.95f, 0f, 3.2f), RigLooks.Hostage(1), "HandsUp");
    }

    /// <summary>
    /// Builds a character that stays in one state: unlike the main figure it gets no PoseCycler to
    /// move it on. The controller is assigned before Play names a state in it.
    /// </summary>
    private static (SceneObject Root, HumanoidRig Rig) Person(Scene scene, string name, Vector3 at, RigLook look, string state)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        var rig = HumanoidRig.Build(scene, root.Transform, look);
        var animator = root.AddComponent<Animator>(a => a.Controller = HumanoidAnimator.Controller);
        animator.Play(state, 0f);
        return (root, rig);
    }

    /// <summary>
    /// The position and scale are relative to parent, or to the world when parent is null. Rotation
    /// is left alone, so callers that need one set it on the returned object.
    /// </summary>
    private static SceneObject Mesh(Scene scene, string name, Transform? parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Color = color;
        });
        return o;
    }
}
