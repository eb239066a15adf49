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
            return new Vector2(p.X, p.Y);
        }
        throw new Xunit.Sdk.XunitException($"the keypad has no key {digit}");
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

    /// <summary>True once the win screen shows.</summary>
    public bool IsWon => Scene.FindComponent<WinScreen>() is { SceneObject.ActiveInHierarchy: true };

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

    /// <summary>Plays the running level as a player would: tap to start, then each minigame as it comes, until the win screen.</summary>
    public void PlayLevel()
    {
        TapToStart();
        for (int guard = 0; guard < 20 && !IsWon; guard++)
        {
            WaitUntil(() => IsWon || ActiveMinigame is not null, 20f, "a minigame or the win screen");
            if (IsWon) break;
            var game = ActiveMinigame!;
            switch (game)
            {
                case Keypad: TypeCode(ReadNote()); break;
                case AimAndShoot fight: WinFight(fight); break;
                case SecondBattle battle: WinSecondBattle(battle); break;
                case Grinder g: CutBars(g); break;
                case Sledgehammer h: SmashWall(h); break;
                case Nipper n: DefuseBomb(n); break;
                case WireBox b: ConnectWires(b); break;
                case Keylock k: PickLock(k); break;
                default: throw new Xunit.Sdk.XunitException($"the bot cannot play {game.GetType().Name} in {Scene.Name}");
            }
            WaitUntil(() => IsWon || game.IsCompleted, 5f, $"{game.GetType().Name} to complete");
        }
        WaitUntil(() => IsWon, 5f, "the win screen");
    }

    /// <summary>Plays the running level through its keypad (and any tool or fight before it) to the win screen.</summary>
    public void PlayKeypadLevel() => PlayLevel();

    /// <summary>True once the lose screen shows.</summary>
    public bool IsLost => Scene.FindComponent<LoseScreen>() is { SceneObject.ActiveInHierarchy: true };

    /// <summary>After the start tap, wins every fight on the way until the keypad takes taps.</summary>
    public void PlayUntilKeypad()
    {
        for (int guard = 0; guard < 20; guard++)
        {
            WaitUntil(() => ActiveMinigame is not null, 20f, "a minigame");
            switch (ActiveMinigame)
            {
                case Keypad k:
                    WaitUntil(() => k.IsCanEnter, 5f, "the keypad to take taps");
                    return;
                case AimAndShoot fight: WinFight(fight); WaitUntil(() => fight.IsCompleted, 5f, "the fight to complete"); break;
                case SecondBattle battle: WinSecondBattle(battle); break;
                case var other: throw new Xunit.Sdk.XunitException($"PlayUntilKeypad meets {other?.GetType().Name} in {Scene.Name}");
            }
        }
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

    /// <summary>Wins a running second battle: taps the grenade on the action panel as soon as it shows and waits for the battle to end.</summary>
    public void WinSecondBattle(SecondBattle battle)
    {
        WaitAndTapButton(SecondBattlePanelBuilder.GrenadeLabel, 3f);
        WaitUntil(() => battle.IsCompleted || IsLost, 10f, "the second battle to end");
        if (IsLost) throw new Xunit.Sdk.XunitException($"the character died in the second battle of {Scene.Name}");
    }

    /// <summary>The living enemy under the laser sight, or null (a hostage or nothing).</summary>
    public static Enemy? AimedEnemy(MainCharacter character) =>
        character.Gun.TryAim(out var hit) && hit.Collider.GetComponent<Enemy>() is { IsLive: true } enemy ? enemy : null;

    /// <summary>Where a world point is on screen through the main camera, kept inside the window.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        return ClampToScreen(new Vector2(p.X, p.Y));
    }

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
