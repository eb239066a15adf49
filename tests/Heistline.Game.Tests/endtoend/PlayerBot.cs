using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

/// <summary>
/// Plays the game as a person would: it looks at what is on screen (visible buttons and their labels,
/// the note on the wall, the keypad's keys through the camera) and taps there with a scripted pointer.
/// </summary>
public sealed class PlayerBot
{
    /// <summary>Frame time of the bot's frames.</summary>
    public const float Dt = 1f / 60f;

    private readonly Engine _engine;
    private readonly ScriptedInput _pointer = new();
    private readonly List<Text> _texts = new();
    private readonly List<Enemy> _enemies = new();

    /// <summary>A bot driving engine's pointer.</summary>
    public PlayerBot(Engine engine)
    {
        _engine = engine;
        engine.Input.Source = _pointer;
    }

    /// <summary>The running scene.</summary>
    public Scene Scene => _engine.Scenes.Active ?? throw new InvalidOperationException("no scene is running");

    /// <summary>Runs frames.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) _engine.Frame(Dt);
    }

    /// <summary>Runs frames for a span of game time.</summary>
    public void Wait(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Runs frames until condition holds; fails after maxSeconds.</summary>
    public void WaitUntil(Func<bool> condition, float maxSeconds, string what)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            _engine.Frame(Dt);
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"waited {maxSeconds} s for {what} in {Scene.Name}");
    }

    /// <summary>Presses at a screen point for one frame and releases on the next.</summary>
    public void Tap(Vector2 screen)
    {
        _pointer.Press(screen);
        _engine.Frame(Dt);
        _pointer.Release();
        _engine.Frame(Dt);
    }

    /// <summary>The visible, usable button whose label reads text, or null.</summary>
    public Button? FindButton(string label)
    {
        _texts.Clear();
        foreach (var root in Scene.RootNodes) root.SceneObject.GetComponentsInChildren(false, _texts);
        foreach (var text in _texts)
        {
            if (!text.IsActiveAndEnabled || text.Content != label || text.TintedColor.A <= 0f) continue;
            var button = text.GetComponentInParent<Button>();
            if (button is { IsInteractable: true, IsActiveAndEnabled: true }) return button;
        }
        return null;
    }

    /// <summary>Taps the centre of the button labelled label, found on screen; fails if there is none.</summary>
    public void TapButton(string label)
    {
        var button = FindButton(label) ?? throw new Xunit.Sdk.XunitException($"no usable \"{label}\" button on screen in {Scene.Name}");
        Tap(button.RectTransform.ScreenCenter);
    }

    /// <summary>Waits for the button labelled label to become usable, then taps it.</summary>
    public void WaitAndTapButton(string label, float maxSeconds)
    {
        WaitUntil(() => FindButton(label) is not null, maxSeconds, $"the \"{label}\" button");
        TapButton(label);
    }

    /// <summary>Taps the start screen above the shop, where nothing but the tap area is.</summary>
    public void TapToStart()
    {
        WaitUntil(() => Scene.FindComponent<TapToStart>() is { SceneObject.ActiveInHierarchy: true, IsSettled: true }, 2f, "the start screen");
        Tap(new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.75f));
    }

    /// <summary>The code written on the level's note, read off the wall.</summary>
    public string ReadNote()
    {
        var note = Scene.Find(NotePrefab.ObjectName) ?? throw new Xunit.Sdk.XunitException($"{Scene.Name} has no note");
        var digits = note.Transform.Find("Digits")?.SceneObject.GetComponent<WorldText>()
            ?? throw new Xunit.Sdk.XunitException("the note has no digits");
        return digits.Text;
    }

    /// <summary>The keypad's display as the player sees it.</summary>
    public string KeypadDisplay => Scene.FindComponent<Keypad>()?.SceneObject.Transform.Find("Display")?.SceneObject.GetComponent<WorldText>()?.Text ?? "";

    /// <summary>Where the key of a digit is on screen, through the main camera; fails when it is not in view.</summary>
    public Vector2 KeyOnScreen(int digit)
    {
        var camera = Scene.MainCamera ?? throw new Xunit.Sdk.XunitException("no main camera");
        foreach (var key in Scene.FindComponent<Keypad>()!.SceneObject.GetComponentsInChildren<KeypadButton>())
        {
            if (key.Value != digit) continue;
            var p = camera.WorldToScreenPoint(key.Transform.Position);
            if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > _engine.Screen.Width || p.Y > _engine.Screen.Height)
                throw new Xunit.Sdk.XunitException($"key {digit} is not in view ({p})");
            if (PersonInFront(camera.Transform.Position, key.Transform.Position) is { } person)
                throw new Xunit.Sdk.XunitException($"key {digit} is hidden behind {person} in {Scene.Name}");
            return new Vector2(p.X, p.Y);
        }
        throw new Xunit.Sdk.XunitException($"the keypad has no key {digit}");
    }

    /// <summary>
    /// The path of a drawn part of a person (anyone with a humanoid rig: the character, guards, hostages) whose box
    /// the line from the eye to a point crosses, or null when nobody stands in the way.
    /// </summary>
    private string? PersonInFront(Vector3 eye, Vector3 point)
    {
        var renderers = Scene.Registry<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Color.A <= 0.001f) continue;
            if (r.GetComponentInParent<Heistline.Platform.Animation.HumanoidRig>() is not { } person) continue;
            r.LocalBounds(out var min, out var max);
            if (!Matrix4x4.Invert(r.Transform.LocalToWorldMatrix, out var toLocal)) continue;
            if (SegmentCrossesBox(Vector3.Transform(eye, toLocal), Vector3.Transform(point, toLocal), min, max))
                return $"{r.SceneObject.Name} of {(person.Transform.Parent ?? person.Transform).SceneObject.Name}";
        }
        return null;
    }

    private static bool SegmentCrossesBox(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], d = to[axis] - from[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - o) / d, t1 = (max[axis] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>Types a code on the keypad, one key tap per character, as soon as the keypad takes taps.</summary>
    public void TypeCode(string code)
    {
        foreach (char c in code)
        {
            WaitUntil(() => Scene.FindComponent<Keypad>() is { IsCanEnter: true }, 15f, "the keypad to take taps");
            Tap(KeyOnScreen(c - '0'));
        }
    }

    /// <summary>Where a world point is on screen, through the main camera; fails when it is behind the camera or outside the window.</summary>
    public Vector2 OnScreen(Vector3 world, string what)
    {
        var camera = Scene.MainCamera ?? throw new Xunit.Sdk.XunitException("no main camera");
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > _engine.Screen.Width || p.Y > _engine.Screen.Height)
            throw new Xunit.Sdk.XunitException($"{what} is not in view ({p})");
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at from, moves the held pointer to to in small steps a frame apart, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        _pointer.Press(from);
        _engine.Frame(Dt);
        for (int i = 1; i <= steps; i++)
        {
            _pointer.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
            _engine.Frame(Dt);
        }
        _pointer.Release();
        _engine.Frame(Dt);
    }

    /// <summary>The level's breach, while its charges are being planted.</summary>
    public PlantingBombs? ActivePlanting => Scene.FindComponent<PlantingBombs>() is { SceneObject.ActiveInHierarchy: true, IsFinished: false } p ? p : null;

    /// <summary>Plants every charge as a player does: waits for the charge to show, drags it from where it is seen onto its mark, lets go.</summary>
    public void PlantCharges()
    {
        WaitUntil(() => ActivePlanting is not null, 20f, "the charges to plant");
        var planting = ActivePlanting!;
        for (int i = 0; i < planting.Bombs.Count; i++)
        {
            var bomb = planting.Bombs[i];
            WaitUntil(() => bomb.SceneObject.ActiveInHierarchy, 2f, $"charge {i + 1} to show");
            Drag(OnScreen(bomb.Transform.Position, $"charge {i + 1}"), OnScreen(bomb.Target.Transform.Position, $"mark {i + 1}"));
        }
        WaitUntil(() => planting.Bombs[^1].IsPlanted, 2f, "the last charge to settle");
    }

    /// <summary>Plays the running level to its win: tap to start, then win each fight as it comes and type the note's code on the keypad.</summary>
    public void PlayKeypadLevel() => PlayLevel();

    /// <summary>The running cover fight, if one has started and not ended.</summary>
    public AimAndShoot? RunningFight => Scene.FindComponent<AimAndShoot>() is { } _ ? FindRunning<AimAndShoot>() : null;

    /// <summary>True once the win screen shows.</summary>
    public bool IsWon => Scene.FindComponent<WinScreen>() is { SceneObject.ActiveInHierarchy: true };

    /// <summary>True once the lose screen shows.</summary>
    public bool IsLost => Scene.FindComponent<LoseScreen>() is { SceneObject.ActiveInHierarchy: true };

    /// <summary>Plays the running level: every fight, any charges to plant and then the keypad, until the win screen; fails on a loss.</summary>
    public void PlayLevel(float maxSeconds = 90f)
    {
        TapToStart();
        Play(() => IsWon, typeCode: true, maxSeconds);
        WaitUntil(() => IsWon, 5f, "the win screen");
    }

    /// <summary>After the start tap, wins every fight on the way until the keypad takes taps.</summary>
    public void PlayUntilKeypad(float maxSeconds = 60f)
    {
        Play(() => Scene.FindComponent<Keypad>() is { IsCanEnter: true }, typeCode: false, maxSeconds);
        WaitUntil(() => Scene.FindComponent<Keypad>() is { IsCanEnter: true }, 1f, "the keypad");
    }

    private void Play(Func<bool> done, bool typeCode, float maxSeconds)
    {
        string? code = null;
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames && !done(); i++)
        {
            if (IsLost) throw new Xunit.Sdk.XunitException($"the bot lost {Scene.Name}");
            if (RunningFight is { } fight)
            {
                WinFight(fight);
                continue;
            }
            if (FindRunning<SecondBattle>() is { } battle && FindButton(SecondBattlePanelBuilder.GrenadeLabel) is not null)
            {
                WinSecondBattle(battle);
                continue;
            }
            if (FindRunning<ShootingGallery>() is { } gallery)
            {
                WinGallery(gallery);
                continue;
            }
            if (ActivePlanting is not null)
            {
                PlantCharges();
                continue;
            }
            if (ActiveMinigame is { } tool && PlayTool(tool)) continue;
            if (typeCode && Scene.FindComponent<Keypad>() is { IsCanEnter: true })
            {
                code ??= ReadNote();
                TypeCode(code);
                continue;
            }
            _engine.Frame(Dt);
        }
    }

    // Plays a tool minigame to its end; false for the kinds the loop plays itself.
    private bool PlayTool(Minigame game)
    {
        switch (game)
        {
            case Grinder g: CutBars(g); break;
            case Sledgehammer h: SmashWall(h); break;
            case Nipper n: DefuseBomb(n); break;
            case WireBox b: ConnectWires(b); break;
            case Keylock k: PickLock(k); break;
            default: return false;
        }
        WaitUntil(() => IsWon || game.IsCompleted, 5f, $"{game.GetType().Name} to complete");
        return true;
    }

    /// <summary>
    /// Wins a running cover fight as a player does: watches the laser sight and taps the enemy it rests
    /// on (never a hostage), until the fight is over. Returns the number of taps.
    /// </summary>
    public int WinFight(AimAndShoot fight, float maxSeconds = 60f)
    {
        int taps = 0;
        int frames = (int)(maxSeconds / Dt);
        var character = GameplayController.Instance.MainCharacter;
        for (int i = 0; i < frames && fight.IsMinigameStarted && character.IsLive; i++)
        {
            if (AimedEnemy(character) is { } target)
            {
                Tap(ScreenPoint(target.BloodParticle.Transform.Position));
                taps++;
            }
            else _engine.Frame(Dt);
        }
        if (!character.IsLive) throw new Xunit.Sdk.XunitException($"the character died in the fight of {Scene.Name}");
        return taps;
    }

    /// <summary>
    /// Wins a running sniper gallery as a player does: holds the pointer down and drags so the laser
    /// creeps onto the head of the nearest enemy in sight, re-gripping near the window's edge; the gun
    /// fires by itself. Fails if the character dies.
    /// </summary>
    public void WinGallery(ShootingGallery gallery, float maxSeconds = 90f, float maxStepPixels = 28f)
    {
        var character = GameplayController.Instance.MainCharacter;
        var camera = gallery.TouchCamera;
        // Drag on the plane one unit in front of the camera: pixels per unit of drag there.
        float pixelsPerUnit = _engine.Screen.Height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        var centre = new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f);
        var at = centre;
        _pointer.Press(at);
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames && gallery.IsMinigameStarted && character.IsLive; i++)
        {
            var gun = character.Gun.Transform;
            if (NearestEnemyInSight(gun.Position, gun.Forward) is { } head)
            {
                var want = Vector3.Normalize(head - gun.Position);
                float yawError = MathUtil.DeltaAngle(YawOf(gun.Forward), YawOf(want));
                float pitchError = PitchOf(want) - PitchOf(gun.Forward);
                var step = new Vector2(yawError, -pitchError) / gallery.Sensitivity * pixelsPerUnit;
                if (step.Length() > maxStepPixels) step = Vector2.Normalize(step) * maxStepPixels;
                var next = at + step;
                if (next.X < 40f || next.Y < 40f || next.X > _engine.Screen.Width - 40f || next.Y > _engine.Screen.Height - 40f)
                {
                    // Out of room to drag: let go and take hold again in the middle.
                    _pointer.Release();
                    _engine.Frame(Dt);
                    at = centre;
                    _pointer.Press(at);
                }
                else
                {
                    at = next;
                    _pointer.MoveTo(at);
                }
            }
            _engine.Frame(Dt);
        }
        _pointer.Release();
        _engine.Frame(Dt);
        if (!character.IsLive) throw new Xunit.Sdk.XunitException($"the character died in the gallery of {Scene.Name}");
    }

    // The head of the living, spawned enemy closest to where the gun points.
    private Vector3? NearestEnemyInSight(Vector3 from, Vector3 forward)
    {
        Vector3? best = null;
        float bestDot = -2f;
        _enemies.Clear();
        foreach (var root in Scene.RootNodes) root.SceneObject.GetComponentsInChildren(false, _enemies);
        foreach (var enemy in _enemies)
        {
            if (!enemy.IsLive || !enemy.IsActiveAndEnabled || enemy.Transform.Position.Y < -50f) continue;
            var head = enemy.HeadHitbox.Bounds.Center;
            float dot = Vector3.Dot(Vector3.Normalize(head - from), forward);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = head;
            }
        }
        return best;
    }

    private static float YawOf(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    // Positive pitches the aim down, as the engine's X rotation does.
    private static float PitchOf(Vector3 v) => -MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>Wins a running second battle: taps the grenade on the action panel and waits for the battle to end.</summary>
    public void WinSecondBattle(SecondBattle battle)
    {
        TapButton(SecondBattlePanelBuilder.GrenadeLabel);
        WaitUntil(() => battle.IsCompleted || IsLost, 10f, "the second battle to end");
        if (IsLost) throw new Xunit.Sdk.XunitException($"the character died in the second battle of {Scene.Name}");
    }

    /// <summary>The living enemy under the laser sight, or null (a hostage or nothing).</summary>
    public static Enemy? AimedEnemy(MainCharacter character) =>
        character.Gun.TryAim(out var hit) && hit.Collider.GetComponent<Enemy>() is { IsLive: true } enemy ? enemy : null;

    /// <summary>Where a world point is on screen through the main camera.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var camera = Scene.MainCamera ?? throw new Xunit.Sdk.XunitException("no main camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(Math.Clamp(p.X, 1f, _engine.Screen.Width - 1f), Math.Clamp(p.Y, 1f, _engine.Screen.Height - 1f));
    }

    private T? FindRunning<T>() where T : Minigame
    {
        foreach (var root in Scene.RootNodes)
        {
            var m = root.SceneObject.GetComponent<T>();
            if (m is { IsMinigameStarted: true }) return m;
        }
        return null;
    }

    /// <summary>The minigame the level has handed control to (started and not yet completed), or null.</summary>
    public Minigame? ActiveMinigame
    {
        get
        {
            if (!GameplayController.HasInstance) return null;
            foreach (var m in GameplayController.Instance._minigames)
                if (!m.IsCompleted && (m.IsMinigameStarted || IsIntroRunning(m))) return m;
            return null;
        }
    }

    // Tools that rise or slide in first have started but take no input yet.
    private static bool IsIntroRunning(Minigame m) => GameplayController.Instance.LastEvent is { } e && e.Name == "Start " + m.SceneObject.Name && !m.IsCompleted && !GameplayController.Instance.IsPlayTimeline;

    private Camera MainCamera => Scene.MainCamera ?? throw new Xunit.Sdk.XunitException("no main camera");

    /// <summary>Where a world point is on screen; fails when it is outside the window.</summary>
    public Vector2 InView(Vector3 world, string what)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > _engine.Screen.Width || p.Y > _engine.Screen.Height)
            throw new Xunit.Sdk.XunitException($"{what} is not in view ({p}) in {Scene.Name}");
        return new Vector2(p.X, p.Y);
    }

    private Vector2 ClampToScreen(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, new Vector2(_engine.Screen.Width - 1, _engine.Screen.Height - 1));

    /// <summary>Watches the current pin and drags up while it stands above the line, down while below, until every pin is set.</summary>
    public void PickLock(Keylock padlock)
    {
        WaitUntil(() => padlock.IsMinigameStarted, 3f, "the pick to go in");
        var centre = new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f);
        _pointer.Press(centre);
        _engine.Frame(Dt);
        for (int i = 0; i < 1200 && padlock.CurrentElementIndex < padlock.Pins.Count; i++)
        {
            var pin = padlock.Pins[padlock.CurrentElementIndex];
            // Dragging up lowers the split; a pin whose split stands low wants a drag down.
            float step = pin.Value > 0.5f ? 3f : -3f;
            var next = _pointer.Position + new Vector2(0f, step);
            if (next.Y < 20f || next.Y > _engine.Screen.Height - 20f)
            {
                _pointer.Release();
                _engine.Frame(Dt);
                _pointer.Press(centre);
                _engine.Frame(Dt);
                continue;
            }
            _pointer.MoveTo(next);
            _engine.Frame(Dt);
        }
        _pointer.Release();
        _engine.Frame(Dt);
        if (padlock.CurrentElementIndex < padlock.Pins.Count) throw new Xunit.Sdk.XunitException($"the bot could not pick the lock in {Scene.Name}");
    }

    /// <summary>Drags a wire from each free socket to the free socket of its colour, until the box is whole.</summary>
    public void ConnectWires(WireBox box)
    {
        WaitUntil(() => box.IsMinigameStarted, 2f, "the junction box");
        for (int guard = 0; guard < 12 && !box.IsCompleted; guard++)
        {
            var free = box.Sockets.Where(s => s.Enabled).ToList();
            var from = free.First();
            var to = free.First(s => s != from && s.Transform.Parent!.SceneObject.Name == from.Transform.Parent!.SceneObject.Name);
            var start = InView(from.Transform.Position, "a socket");
            var end = InView(to.Transform.Position, "its partner");
            _pointer.Press(start);
            _engine.Frame(Dt);
            for (int i = 1; i <= 12; i++)
            {
                _pointer.MoveTo(Vector2.Lerp(start, end, i / 12f));
                _engine.Frame(Dt);
            }
            _pointer.Release();
            _engine.Frame(Dt);
            Wait(0.1f);
        }
        if (!box.IsCompleted) throw new Xunit.Sdk.XunitException($"the bot could not mend the box in {Scene.Name}");
    }

    /// <summary>Reads the bomb's tag, presses at the height of the wire it names and lets go, so the nippers snap that wire.</summary>
    public void DefuseBomb(Nipper nipper)
    {
        WaitUntil(() => nipper.IsMinigameStarted && nipper.IsCanAction, 2f, "the wire cutter");
        var rig = nipper.Transform.Parent!;
        var clue = rig.SceneObject.GetComponentsInChildren<WorldText>().First(t => t.Name == "Clue").Text;
        string colour = clue.Split(' ')[^1];
        var wire = nipper.Wires.First(w => w.Name == "Wire" + colour);
        Tap(InView(wire.Transform.Position, $"the {colour} wire"));
        WaitUntil(() => nipper.IsCompleted || nipper.IsExploded, 2f, "the cut");
        if (nipper.IsExploded) throw new Xunit.Sdk.XunitException($"the bot blew the bomb in {Scene.Name}");
    }

    /// <summary>Presses on the wall's cracks, holds while the hammer comes up and over, and lets go, until the wall gives way.</summary>
    public void SmashWall(Sledgehammer hammer)
    {
        WaitUntil(() => hammer.IsMinigameStarted, 2f, "the hammer");
        for (int blow = 0; blow < 20 && !hammer.IsCompleted; blow++)
        {
            var crack = hammer.Cracks[hammer.CrackIndex].Transform.Position;
            _pointer.Press(InView(crack, "the wall's cracks"));
            Wait(0.35f);
            _pointer.Release();
            Wait(0.3f);
        }
        if (!hammer.IsCompleted) throw new Xunit.Sdk.XunitException($"the wall in {Scene.Name} would not break");
    }

    /// <summary>Holds the finger down and steers the grinder over each bar's cut mark until the bar falls.</summary>
    public void CutBars(Grinder grinder)
    {
        WaitUntil(() => grinder.IsMinigameStarted, 2f, "the grinder to rise");
        var start = new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f);
        _pointer.Press(start);
        _engine.Frame(Dt);
        foreach (var part in grinder.Parts)
        {
            var mark = part._dotline!.Transform.Position;
            var name = part.Object!.Name;
            for (int i = 0; i < 600 && !part.IsComplite; i++)
            {
                // Look at where the grinder is and where the mark is, and nudge the finger that way.
                var error = InView(mark, name) - InView(grinder.Transform.Position, "the grinder");
                _pointer.MoveTo(ClampToScreen(_pointer.Position + error * 0.15f));
                _engine.Frame(Dt);
            }
            if (!part.IsComplite) throw new Xunit.Sdk.XunitException($"the bot could not cut {name} in {Scene.Name}");
        }
        _pointer.Release();
        _engine.Frame(Dt);
    }
}
