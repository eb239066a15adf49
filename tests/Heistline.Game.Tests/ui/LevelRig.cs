using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Timeline;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

/// <summary>A minigame the test completes by hand, standing in for a level's real one.</summary>
public sealed class FixtureMinigame : Minigame
{
}

/// <summary>
/// A level scene built by the game's own shell (controller, HUD, start screen and shop, medal
/// counters, win and lose screens with the popup) with stand-in minigames the test completes by hand;
/// its properties name the parts a player sees. Each load of a registered name builds it afresh.
/// </summary>
public sealed class LevelRig
{
    /// <summary>
    /// The step of Frame, and the unit in which the end-screen tests express their tolerances.
    /// </summary>
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Fixes the order of the shop panels from left to right. Elements uses the same indices, so
    /// Elements[2] is the Money panel.
    /// </summary>
    public static readonly UpgradeType[] ShopOrder = [UpgradeType.Damage, UpgradeType.Health, UpgradeType.Money, UpgradeType.Regen];

    private readonly Engine _engine;

    public LevelRig(Engine engine, int minigames = 1, bool withCharacter = false)
    {
        _engine = engine;
        Minigames = minigames;
        WithCharacter = withCharacter;
        engine.Input.Source = Pointer;
        for (int i = 1; i <= 6; i++)
            if (!engine.Resources.Contains("Location" + i)) engine.Resources.Register("Location" + i, new Picture("Location" + i, 4, 4));
    }

    public int Minigames { get; }
    public bool WithCharacter { get; }

    public ScriptedInput Pointer { get; } = new();

    /// <summary>
    /// This and the properties below are written by Build. A reference that a test copied before a
    /// reload still points at the old scene, so read it from the rig again.
    /// </summary>
    public Scene Scene { get; private set; } = null!;
    public Camera MainCamera { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public GameplayController Controller { get; private set; } = null!;
    public UiController Ui { get; private set; } = null!;
    public FixtureMinigame[] Games { get; private set; } = [];
    /// <summary>
    /// Stays null unless the rig was asked for a character, and the controller is then given null
    /// as well.
    /// </summary>
    public MainCharacter? Character { get; private set; }

    public TapToStart Start { get; private set; } = null!;
    public Button TapArea { get; private set; } = null!;
    public Text Balance { get; private set; } = null!;
    /// <summary>
    /// One entry per panel, in the order of ShopOrder.
    /// </summary>
    public Shop[] Elements { get; private set; } = [];

    public ProgressBar Progress { get; private set; } = null!;
    public Image ProgressFill { get; private set; } = null!;
    public Text ProgressLevel { get; private set; } = null!;
    public MainCharacterHpBar HpBar { get; private set; } = null!;
    public Image HpFill { get; private set; } = null!;
    public CanvasGroup HpGroup { get; private set; } = null!;
    public CanvasGroup Blood { get; private set; } = null!;
    public Pool Markers { get; private set; } = null!;
    /// <summary>
    /// The rectangle that bounds the enemy markers. It sits on the same object as the pool, and the
    /// edge test measures against it.
    /// </summary>
    public RectTransform MarkerArea { get; private set; } = null!;

    public AddMedal AddMedal { get; private set; } = null!;
    public RectTransform Medal { get; private set; } = null!;
    public CanvasGroup MedalGroup { get; private set; } = null!;
    /// <summary>
    /// A sibling of the AddMedal object rather than its child, so moving the medal's parent would
    /// not move its goal.
    /// </summary>
    public RectTransform MedalTarget { get; private set; } = null!;
    public MedalsForLevel LevelMedals { get; private set; } = null!;
    public CanvasGroup LevelMedalsGroup { get; private set; } = null!;
    public Text LevelMedalsText { get; private set; } = null!;
    public ParticleEffect Coins { get; private set; } = null!;
    /// <summary>
    /// Handed to the level's counter as well as exposed here, so the tests and the game code look
    /// at the same icon.
    /// </summary>
    public Transform TotalIcon { get; private set; } = null!;
    public TotalMedals Total { get; private set; } = null!;
    public CanvasGroup TotalGroup { get; private set; } = null!;
    public Text TotalText { get; private set; } = null!;

    public WinScreen Win { get; private set; } = null!;
    public Text WinTitle { get; private set; } = null!;
    public RectTransform WinBg { get; private set; } = null!;
    public Button Continue { get; private set; } = null!;
    /// <summary>The group of the hint a player reads under the continue button.</summary>
    public CanvasGroup ContinueHint { get; private set; } = null!;
    public CanvasGroup LevelProgression { get; private set; } = null!;
    public Image LocationFill { get; private set; } = null!;
    /// <summary>The location picture on the left of the win screen's progress (where the player stands).</summary>
    public Image CurrentLocation => LocationImagesLeftToRight()[0];

    /// <summary>The location picture on the right (where the player is going).</summary>
    public Image NextLocation => LocationImagesLeftToRight()[1];
    public Text LocationCounter { get; private set; } = null!;
    public Text UnlockedText { get; private set; } = null!;
    public NewLocationPopup Popup { get; private set; } = null!;
    public Image PopupImage { get; private set; } = null!;
    public Button PopupButton { get; private set; } = null!;
    public CanvasGroup PopupGroup { get; private set; } = null!;
    public LoseScreen Lose { get; private set; } = null!;
    public Button Restart { get; private set; } = null!;
    public Text LoseText { get; private set; } = null!;

    /// <summary>One shop element and its parts.</summary>
    public sealed record Shop(UpgradeUiElement Element, Button Buy, CanvasGroup BuyGroup, Text Price, Text Lvl, Text Value);

    /// <summary>Registers the rig under name (and any other names) and loads name at once.</summary>
    public LevelRig Load(string name = "Level1", params string[] alsoAs)
    {
        // Registering keeps Build as a callback that runs again whenever the name is loaded, so a
        // level that restarts gets a complete new scene. The extra names are registered before the
        // load, so the level may move on to them at once.
        _engine.Scenes.Register(name, Build);
        foreach (var other in alsoAs) _engine.Scenes.Register(other, Build);
        _engine.Scenes.LoadImmediately(name);
        return this;
    }

    /// <summary>Registers the rig under each name without loading it.</summary>
    public void RegisterAs(params string[] names)
    {
        // For tests that need the rig ready for a later change of scene. The properties stay as
        // they are until one of these names is loaded.
        foreach (var n in names) _engine.Scenes.Register(n, Build);
    }

    public void Frame() => _engine.Frame(Dt);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>A full press and release at a screen point, one frame each.</summary>
    public void Tap(Vector2 screen)
    {
        // Press and release get a frame each, so the UI sees the pointer down and then up. A tap
        // therefore costs 2 * Dt, about 0.033 s, which timed tests have to count in.
        Pointer.Press(screen);
        Frame();
        Pointer.Release();
        Frame();
    }

    /// <summary>
    /// Aims at the centre of the component's rectangle, so its object must have a RectTransform.
    /// The tap goes by position, so whatever covers that point receives it instead.
    /// </summary>
    public void Tap(Component ui) => Tap(ui.GetComponent<RectTransform>()!.ScreenCenter);

    /// <summary>Taps the start area away from the shop, once the start screen takes presses.</summary>
    public void TapToStartLevel()
    {
        WaitForStartScreen();
        Tap(new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.9f));
    }

    /// <summary>Lets the start screen settle, as a player looks at it before pressing.</summary>
    public void WaitForStartScreen()
    {
        for (int i = 0; i < 120 && Start.SceneObject.ActiveInHierarchy && !Start.IsSettled; i++) Frame();
    }

    /// <summary>
    /// Starts and completes the games in order without a frame in between, so the win follows
    /// within the same call and a recording can begin at time zero.
    /// </summary>
    public void CompleteAll()
    {
        foreach (var g in Games)
        {
            g.StartMinigame();
            g.CompleteMinigame();
        }
    }

    private void Build(Scene scene)
    {
        Scene = scene;
        var shell = LevelShell.Build(scene, MinigamePlugins.All);
        MainCamera = shell.MainCamera;
        var ui = shell.Ui;
        Canvas = ui.ScreensCanvas;
        Ui = ui.Controller;
        Character = WithCharacter ? shell.Character : null;
        if (!WithCharacter) shell.Character.SceneObject.SetActive(false);

        Progress = ui.ProgressBar;
        ProgressFill = Progress._progressbarFill!;
        ProgressLevel = Progress._currentLevel!;
        HpBar = Ui._mainCharacterHpBar!;
        HpGroup = HpBar._canvasGroup!;
        HpFill = HpBar._fill!;
        Blood = Ui._bloodSplash!;
        Markers = Ui._enemyMarkersPool!;
        MarkerArea = Markers.GetComponent<RectTransform>()!;

        AddMedal = ui.AddMedal;
        Medal = AddMedal._medal!;
        MedalGroup = AddMedal._medalCanvasGroup!;
        MedalTarget = AddMedal._moveTarget!;
        LevelMedals = ui.MedalsForLevel;
        LevelMedalsGroup = LevelMedals._medalsCanvasGroup!;
        LevelMedalsText = LevelMedals._medalsCountText!;
        Coins = LevelMedals._manyCoins!;
        TotalIcon = LevelMedals._totalMedalsIcon!;
        Total = ui.TotalMedals;
        TotalGroup = Total._canvasGroup!;
        TotalText = Total._totalMedalsCount!;

        Start = ui.TapToStart;
        TapArea = Start._tapToStartButton!;
        Balance = Start._totalMedals!;
        Elements = Array.ConvertAll(Start._upgradeUiElements, e =>
            new Shop(e, e._upgradeButton!, e._canvasGroupPurchaseButton!, e._textPrice!, e._textLvl!, e._textValue!));

        Win = ui.WinScreen;
        WinTitle = Win._winText!;
        WinBg = Win._winBg!;
        Continue = Win._continueButton!;
        ContinueHint = FindText(Win, WinScreenBuilder.ContinueHint).SceneObject.GetComponent<CanvasGroup>()!;
        LevelProgression = Win._levelProgression!;
        LocationFill = Win._fillProgressLocation!;
        LocationCounter = Win._couterNextLocation!;
        UnlockedText = Win._newLocationUnlockedText!;
        Popup = Win._newLocationPopup!;
        PopupImage = Popup._imageLocation!;
        PopupButton = Popup._openLocation!;
        PopupGroup = Popup._parent!;
        Lose = ui.LoseScreen;
        Restart = Lose._restartButton!;
        LoseText = Lose._winText!;

        Games = new FixtureMinigame[Minigames];
        for (int i = 0; i < Minigames; i++) Games[i] = scene.CreateObject("Minigame" + i).AddComponent<FixtureMinigame>();
        Controller = shell.Controller;
        shell.Seal(Games, new List<EventByTime>());
    }

    private static Text FindText(Component root, string content)
    {
        foreach (var t in root.SceneObject.GetComponentsInChildren<Text>(true))
            if (t.Content == content) return t;
        throw new InvalidOperationException($"no text \"{content}\" under {root.SceneObject.Path}");
    }

    // Found as the player sees them: the two pictures of a location on the win screen, by where they stand.
    private Image[] LocationImagesLeftToRight()
    {
        var found = new List<Image>();
        foreach (var image in Win.SceneObject.GetComponentsInChildren<Image>(true))
            if (image.Picture is { } p && p.Name.StartsWith("Location", StringComparison.Ordinal) && image.SceneObject.ActiveInHierarchy && !image.Transform.IsChildOf(Popup.Transform))
                found.Add(image);
        if (found.Count != 2) throw new InvalidOperationException($"the win screen shows {found.Count} location pictures, not 2");
        found.Sort((a, b) => a.GetComponent<RectTransform>()!.ScreenCenter.X.CompareTo(b.GetComponent<RectTransform>()!.ScreenCenter.X));
        return found.ToArray();
    }
}
