using Heistline.Platform.Services;

namespace Heistline.Platform;

/// <summary>
/// The headless engine: time, input, screen, scenes, resources and services. The window (or a test)
/// calls <see cref="Frame"/> once per frame with the real elapsed time. One frame runs:
/// <list type="number">
/// <item>main-thread work posted by services;</item>
/// <item>input sampling, then UI pointer routing (a press on an interactable button is taken by the UI);</item>
/// <item>pending first activations;</item>
/// <item>physics steps of 0.02 s on accumulated scaled time (each: physics-step callbacks, integration, contacts and trigger entries), at most <see cref="MaxPhysicsStepsPerFrame"/>;</item>
/// <item>each-frame callbacks;</item>
/// <item>normal tweens and delayed calls;</item>
/// <item>animation and the IK pass;</item>
/// <item>late callbacks;</item>
/// <item>late tweens, then UI layout;</item>
/// <item>destruction of objects destroyed during the frame;</item>
/// <item>a pending scene load.</item>
/// </list>
/// </summary>
public sealed class Engine
{
    /// <summary>Creates an engine with the given services.</summary>
    public Engine(EngineServices services)
    {
        Services = services;
        Scenes = new SceneManager(this);
    }

    /// <summary>The outside services.</summary>
    public EngineServices Services { get; }

    /// <summary>The log.</summary>
    public ILog Log => Services.Log;

    /// <summary>The one seedable random source.</summary>
    public IRandomSource Random => Services.Random;

    /// <summary>Frame time and time scale.</summary>
    public Time Time { get; } = new();

    /// <summary>Pointer and keyboard.</summary>
    public Input Input { get; } = new();

    /// <summary>The drawing surface's size.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Scene registry and loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Named resources.</summary>
    public Resources Resources { get; } = new();

    /// <summary>Engine-wide tween settings (the default ease).</summary>
    public Tweens.TweenSettings TweenSettings { get; } = new();

    /// <summary>Work posted to the main thread.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Frames per second the window aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Catch-up cap of physics steps in one frame.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>When true a failing callback throws instead of being logged (tests).</summary>
    public bool RethrowCallbackErrors { get; set; }

    /// <summary>Runs one frame after realDeltaSeconds of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        MainThread.Run(Time.UnscaledTotalTime, Log);
        Input.Sample();
        Scenes.Active?.RunFrame();
        Scenes.ProcessPending();
    }
}
