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

    /// <summary>Plays the running level through its keypad: tap to start, read the note, type the code, wait for the win screen.</summary>
    public void PlayKeypadLevel()
    {
        TapToStart();
        TypeCode(ReadNote());
        WaitUntil(() => Scene.FindComponent<WinScreen>() is { SceneObject.ActiveInHierarchy: true }, 5f, "the win screen");
    }
}
