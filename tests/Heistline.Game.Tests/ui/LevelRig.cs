/*
 * Builds the level scene that the HUD and end-screen tests play in and gives them a handle on each
 * part they check. The constructor resets shared controller state and takes over the engine's
 * input; Load registers Build for a scene name and loads it. Build creates the cameras and canvas,
 * then the screens, and last the controller that ties them together. It stores what it makes in
 * the properties, so they are null before the first load and point at the newest scene after each
 * later one. Tests then act through Frame, Tap and CompleteAll.
 */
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
/// A small level scene wired as a level designer would: controller, HUD, start screen with a
/// four-element shop, medal counters, win and lose screens with the popup, on one overlay canvas
/// (or one drawn by a UI camera). Each load of a registered name builds it afresh and refreshes the references.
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

    public LevelRig(Engine engine, int minigames = 1, bool withCharacter = false, bool cameraCanvas = false)
    {
        _engine = engine;
        Minigames = minigames;
        WithCharacter = withCharacter;
        CameraCanvas = cameraCanvas;
        // These resets come before a scene is built, so a controller made by an earlier rig cannot
        // carry over into this one.
        GameplayController.ResetForTests();
        UiController.ResetForTests();
        // The engine has one input source, so the rig made last owns it and taps sent through an
        // older rig no longer arrive.
        engine.Input.Source = Pointer;
        // Registers Location1 to Location6 as small pictures. The check lets a second rig be made
        // on the same engine without registering a name twice.
        for (int i = 1; i <= 6; i++)
            if (!engine.Resources.Contains("Location" + i)) engine.Resources.Register("Location" + i, new Picture("Location" + i, 4, 4));
    }

    /// <summary>
    /// These three choices are fixed at construction and read by Build, so each reload produces a
    /// level of the same shape.
    /// </summary>
    public int Minigames { get; }
    public bool WithCharacter { get; }
    public bool CameraCanvas { get; }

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
    /// <summary>
    /// This group sits on the continue button's own object. The separate TapToContinue node has a
    /// group too, which goes to the win screen but is not exposed.
    /// </summary>
    public CanvasGroup ContinueHint { get; private set; } = null!;
    public CanvasGroup LevelProgression { get; private set; } = null!;
    public Image LocationFill { get; private set; } = null!;
    public Image CurrentLocation { get; private set; } = null!;
    public Image NextLocation { get; private set; } = null!;
    public Text LocationCounter { get; private set; } = null!;
    public Text UnlockedText { get; private set; } = null!;
    public NewLocationPopup Popup { get; private set; } = null!;
    public Image PopupImage { get; private set; } = null!;
    public Button PopupButton { get; private set; } = null!;
    public CanvasGroup PopupGroup { get; private set; } = null!;
    public LoseScreen Lose { get; private set; } = null!;
    public Button Restart { get; private set; } = null!;
    /// <summary>
    /// Its parent is the message panel that the lose screen unfolds, and the tests reach the panel
    /// through it.
    /// </summary>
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

    /// <summary>Taps the start area away from the shop.</summary>
    public void TapToStartLevel() => Tap(new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.9f));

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

    /// <summary>
    /// Runs inside the scene load. The order matters, because later steps read properties set by
    /// earlier ones, and the controller needs nearly all of them.
    /// </summary>
    private void Build(Scene scene)
    {
        Scene = scene;
        new SceneObject(scene, "Upgrades").AddComponent<UpgradeSystem>();

        var camObject = scene.CreateObject("Main Camera");
        camObject.Tag = "MainCamera";
        // With the camera at z = -10, an enemy placed at z = 8 is 18 units away along z.
        camObject.Transform.Position = new Vector3(0f, 1.5f, -10f);
        MainCamera = camObject.AddComponent<Camera>();

        var timeline = scene.CreateObject("Timeline").AddComponent<TimelinePlayer>();

        var canvasObject = scene.CreateObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        // Gives the canvas a camera of its own, 100 units above the level, so its view differs
        // from the main camera's. The marker tests need that difference to notice a point
        // converted with the wrong camera.
        if (CameraCanvas)
        {
            var uiCam = scene.CreateObject("UI Camera");
            uiCam.Transform.Position = new Vector3(0f, 100f, 0f);
            var cam = uiCam.AddComponent<Camera>();
            cam.Depth = 1;
            Canvas.RenderMode = CanvasRenderMode.ScreenCamera;
            Canvas.Camera = cam;
        }
        var root = canvasObject.Transform;

        // Tutorials share the HUD canvas here; the markers only need its camera.
        canvasObject.AddComponent<UiTutorialController>(t => t._canvas = Canvas);

        // BuildHud has to come before BuildStartScreen, which writes the start screen into the Ui
        // made here. The other way round, a first load would fail on null and a reload would
        // change the old scene's controller.
        BuildHud(scene, root);
        BuildMedals(scene, root);
        BuildStartScreen(scene, root);
        BuildWinScreen(scene, root);
        BuildLoseScreen(scene, root);

        var controllerObject = scene.CreateObject("Controller");
        // A fresh array for each load. With zero minigames it is empty, and CompleteAll then does
        // nothing.
        Games = new FixtureMinigame[Minigames];
        for (int i = 0; i < Minigames; i++) Games[i] = scene.CreateObject("Minigame" + i).AddComponent<FixtureMinigame>();
        if (WithCharacter) Character = scene.CreateObject("Character").AddComponent<MainCharacter>();
        // Comes last because the callback copies references to the screens, counters and games
        // built above. Anything created after this point would reach the controller as null, or as
        // a leftover of the previous load.
        Controller = controllerObject.AddComponent<GameplayController>(c =>
        {
            c._mainCharacter = Character;
            c._winScreen = Win;
            c._loseScreen = Lose;
            c._addMedal = AddMedal;
            c._medalsForLevel = LevelMedals;
            c._totalMedals = Total;
            c._progressBar = Progress;
            c._minigames = Games;
            c._timelinePlayer = timeline;
        });
    }

    private void BuildHud(Scene scene, Transform root)
    {
        // The fill image and the ProgressBar share this one object, while the level number is a
        // child to its left.
        var progress = Node(scene, root, "Progress", new Vector2(400, 30), new Vector2(0, 320));
        ProgressFill = progress.SceneObject.AddComponent<Image>(i => i.FillMethod = ImageFillMethod.Horizontal);
        ProgressLevel = TextNode(scene, progress.Transform, "Level", new Vector2(60, 30), new Vector2(-240, 0));
        Progress = progress.SceneObject.AddComponent<ProgressBar>(p =>
        {
            p._progressbarFill = ProgressFill;
            p._currentLevel = ProgressLevel;
        });

        var hp = Node(scene, root, "HpBar", new Vector2(300, 20), new Vector2(0, -320));
        // The group fades the whole bar, fill included, because the fill is a child of the object
        // that carries it.
        HpGroup = hp.SceneObject.AddComponent<CanvasGroup>();
        HpFill = Node(scene, hp.Transform, "Fill", new Vector2(300, 20)).SceneObject.AddComponent<Image>();
        HpBar = hp.SceneObject.AddComponent<MainCharacterHpBar>(b =>
        {
            b._canvasGroup = HpGroup;
            b._fill = HpFill;
        });

        // A size of zero is enough, since Stretch then lays the node over its parent. The other
        // full-screen nodes are made the same way.
        var blood = Node(scene, root, "Blood", Vector2.Zero);
        blood.Stretch();
        // The splash covers the whole screen, so it must let the pointer through or it could
        // swallow taps meant for the buttons.
        Blood = blood.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        blood.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.6f, 0f, 0f, 1f));
        // Starts invisible. The image itself is opaque red, and the group's alpha alone decides
        // how much of it is seen.
        Blood.Alpha = 0f;

        MarkerArea = Node(scene, root, "Markers", Vector2.Zero);
        MarkerArea.Stretch();
        // Inactive and outside the canvas, since it serves as the pattern for the pool and must
        // not show up as a marker. A marker taken from the pool is switched on by whoever takes
        // it.
        var template = scene.CreateObject("MarkerTemplate", null, false);
        var rect = template.AddComponent<RectTransform>();
        // The edge test subtracts this extent from the area's, so a marker needs a size that is
        // not zero.
        rect.SizeDelta = new Vector2(40, 40);
        template.AddComponent<UiMarkerEnemy>(m => m._currentRect = rect);
        Markers = MarkerArea.SceneObject.AddComponent<Pool>(p => p._template = template);

        // Sits on the canvas object. Its start screen is still unset here and is filled in at the
        // end of BuildStartScreen.
        Ui = root.SceneObject.AddComponent<UiController>(u =>
        {
            u._canvas = Canvas;
            u._enemyMarkersPool = Markers;
            u._mainCharacterHpBar = HpBar;
            u._bloodSplash = Blood;
        });
    }

    private void BuildMedals(Scene scene, Transform root)
    {
        var add = scene.CreateObject("AddMedal", root);
        add.AddComponent<RectTransform>();
        // The medal is a child of the object with the AddMedal component, so it can move and fade
        // while its owner stays in place.
        Medal = Node(scene, add.Transform, "Medal", new Vector2(80, 80));
        MedalGroup = Medal.SceneObject.AddComponent<CanvasGroup>();
        Medal.SceneObject.AddComponent<Image>();
        MedalTarget = Node(scene, root, "MedalTarget", new Vector2(10, 10), new Vector2(500, 300));
        var stars = scene.CreateObject("Stars", add.Transform).AddComponent<ParticleEffect>();
        AddMedal = add.AddComponent<AddMedal>(a =>
        {
            a._medal = Medal;
            a._medalCanvasGroup = MedalGroup;
            a._moveTarget = MedalTarget;
            a._starsParticle = stars;
        });

        var level = Node(scene, root, "LevelMedals", new Vector2(120, 40), new Vector2(500, 250));
        LevelMedalsGroup = level.SceneObject.AddComponent<CanvasGroup>();
        LevelMedalsText = TextNode(scene, level.Transform, "Count", new Vector2(120, 40));
        Coins = scene.CreateObject("Coins", level.Transform).AddComponent<ParticleEffect>();
        // The preset goes first, because it may set an emission rate of its own, and the zero
        // below has to win.
        Coins.ApplyPreset(ParticlePreset.Coins);
        // Only the burst: the count of coins is the count of medals.
        Coins.EmissionRate = 0f;

        // The total is built before the level counter's component is added, because that component
        // needs TotalIcon.
        var total = Node(scene, root, "TotalMedals", new Vector2(160, 40), new Vector2(500, 320));
        TotalGroup = total.SceneObject.AddComponent<CanvasGroup>();
        TotalText = TextNode(scene, total.Transform, "Count", new Vector2(120, 40));
        var icon = Node(scene, total.Transform, "Icon", new Vector2(40, 40), new Vector2(-60, 0));
        TotalIcon = icon.Transform;
        Total = total.SceneObject.AddComponent<TotalMedals>(t =>
        {
            t._canvasGroup = TotalGroup;
            t._totalMedalsCount = TotalText;
            t._medalsIcon = icon;
        });
        // Added last, although its object was made earlier, so that both its own parts and the
        // total's icon exist.
        LevelMedals = level.SceneObject.AddComponent<MedalsForLevel>(m =>
        {
            m._medalsCanvasGroup = LevelMedalsGroup;
            m._medalsCountText = LevelMedalsText;
            m._totalMedalsIcon = TotalIcon;
            m._manyCoins = Coins;
        });
    }

    private void BuildStartScreen(Scene scene, Transform root)
    {
        // Built inactive: showing the start screen is the game's job, and a test can then tell
        // whether it happened.
        var screen = Node(scene, root, "TapToStart", Vector2.Zero, default, active: false);
        screen.Stretch();
        // Covers the whole screen, so a tap that misses the shop starts the level. TapToStartLevel
        // aims at nine tenths of the height for that reason.
        var area = Node(scene, screen.Transform, "TapArea", Vector2.Zero);
        area.Stretch();
        area.SceneObject.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.2f));
        TapArea = area.SceneObject.AddComponent<Button>();
        Balance = TextNode(scene, screen.Transform, "Balance", new Vector2(200, 40), new Vector2(0, 250));

        var elements = new Shop[ShopOrder.Length];
        for (int i = 0; i < ShopOrder.Length; i++)
        {
            var type = ShopOrder[i];
            // The panels land at x = -330, -110, 110 and 330. Being 200 wide and 220 apart, they
            // leave gaps of 20, so a tap on one centre cannot reach the next.
            var panel = Node(scene, screen.Transform, "Shop" + type, new Vector2(200, 260), new Vector2(-330 + 220 * i, -150));
            var buy = Node(scene, panel.Transform, "Buy", new Vector2(180, 60), new Vector2(0, -90));
            buy.SceneObject.AddComponent<Image>();
            // Sits on the button and not on the panel, so fading a purchase leaves the level and
            // value texts as they are.
            var buyGroup = buy.SceneObject.AddComponent<CanvasGroup>();
            var button = buy.SceneObject.AddComponent<Button>();
            var price = TextNode(scene, buy.Transform, "Price", new Vector2(180, 60));
            var lvl = TextNode(scene, panel.Transform, "Lvl", new Vector2(180, 40), new Vector2(0, 100));
            var value = TextNode(scene, panel.Transform, "Value", new Vector2(180, 40), new Vector2(0, 0));
            var element = panel.SceneObject.AddComponent<UpgradeUiElement>(e =>
            {
                e._upgradeType = type;
                e._upgradeButton = button;
                e._textPrice = price;
                e._textLvl = lvl;
                e._textValue = value;
                e._canvasGroupPurchaseButton = buyGroup;
            });
            elements[i] = new Shop(element, button, buyGroup, price, lvl, value);
        }
        Elements = elements;

        Start = screen.SceneObject.AddComponent<TapToStart>(t =>
        {
            t._tapToStartButton = TapArea;
            t._totalMedals = Balance;
            // The screen gets just the components, in panel order, while the tests keep the full
            // records with the buttons and texts.
            t._upgradeUiElements = Array.ConvertAll(elements, e => e.Element);
        });
        // Completes the UiController that BuildHud made, which is why that method has to run
        // first.
        Ui._tapToStart = Start;
    }

    private void BuildWinScreen(Scene scene, Transform root)
    {
        // The whole win screen hangs under this inactive node, so switching the one node on
        // reveals it.
        var screen = Node(scene, root, "WinScreen", Vector2.Zero, default, active: false);
        screen.Stretch();
        // The dimming image takes the pointer, so taps beside the buttons do not fall through to
        // the HUD or the start screen.
        screen.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0.5f); i.BlocksPointer = true; });
        WinBg = Node(scene, screen.Transform, "TitleBg", new Vector2(600, 200), new Vector2(0, 220));
        // A child of the background, so both scales act on it. The tests read the background's Y
        // and the title's X separately to tell the two animations apart.
        WinTitle = TextNode(scene, WinBg.Transform, "Title", new Vector2(600, 200));
        var hint = Node(scene, screen.Transform, "TapToContinue", new Vector2(300, 40), new Vector2(0, -300));
        var hintGroup = hint.SceneObject.AddComponent<CanvasGroup>();
        var continueNode = Node(scene, screen.Transform, "Continue", new Vector2(300, 80), new Vector2(0, -220));
        continueNode.SceneObject.AddComponent<Image>();
        Continue = continueNode.SceneObject.AddComponent<Button>();
        // The alpha of this group belongs to the whole button, whose lock is a separate matter:
        // Interactable opens at 2.7 s and the fade ends at about 2.9 s.
        ContinueHint = continueNode.SceneObject.AddComponent<CanvasGroup>();

        var panel = Node(scene, screen.Transform, "LevelProgression", new Vector2(700, 200), new Vector2(0, 0));
        LevelProgression = panel.SceneObject.AddComponent<CanvasGroup>();
        LocationFill = Node(scene, panel.Transform, "Fill", new Vector2(400, 20)).SceneObject.AddComponent<Image>();
        CurrentLocation = Node(scene, panel.Transform, "Current", new Vector2(150, 150), new Vector2(-270, 0)).SceneObject.AddComponent<Image>();
        // Groups the next location's picture, its unlock text and both effects, so the screen can
        // animate them as one.
        var nextParent = Node(scene, panel.Transform, "NextParent", new Vector2(150, 150), new Vector2(270, 0));
        NextLocation = Node(scene, nextParent.Transform, "Next", new Vector2(150, 150)).SceneObject.AddComponent<Image>();
        LocationCounter = TextNode(scene, panel.Transform, "Counter", new Vector2(100, 40), new Vector2(0, -40));
        // Built active. The fifth-win test expects it hidden while the popup is open, so hiding it
        // is left to the game code.
        UnlockedText = TextNode(scene, nextParent.Transform, "Unlocked", new Vector2(200, 40), new Vector2(0, 100));
        UnlockedText.Content = "NEW LOCATION";
        var unlock = scene.CreateObject("Unlock", nextParent.Transform).AddComponent<ParticleEffect>();
        var unlockLoop = scene.CreateObject("UnlockLoop", nextParent.Transform).AddComponent<ParticleEffect>();

        // Added to the screen after the continue button and stretched over it. The fifth-win test
        // depends on this: a tap on the popup must not reach the button beneath.
        var popupNode = Node(scene, screen.Transform, "Popup", Vector2.Zero, default, active: false);
        popupNode.Stretch();
        PopupGroup = popupNode.SceneObject.AddComponent<CanvasGroup>();
        popupNode.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0.7f); i.BlocksPointer = true; });
        PopupImage = Node(scene, popupNode.Transform, "Picture", new Vector2(300, 300)).SceneObject.AddComponent<Image>();
        var open = Node(scene, popupNode.Transform, "Open", new Vector2(240, 70), new Vector2(0, -250));
        open.SceneObject.AddComponent<Image>();
        PopupButton = open.SceneObject.AddComponent<Button>();
        // The popup's picture is left empty here, and the test checks that the second location's
        // picture has been put in.
        Popup = popupNode.SceneObject.AddComponent<NewLocationPopup>(p =>
        {
            p._parent = PopupGroup;
            p._imageLocation = PopupImage;
            p._openLocation = PopupButton;
        });

        // Added once all the parts exist, since the callback just hands over references. The win
        // effect is the exception: it is created inside the callback and is not exposed to the
        // tests.
        Win = screen.SceneObject.AddComponent<WinScreen>(w =>
        {
            w._winParticle = scene.CreateObject("WinParticle", screen.Transform).AddComponent<ParticleEffect>();
            w._winBg = WinBg;
            w._winText = WinTitle;
            w._tapToContinueText = hintGroup;
            w._continueButton = Continue;
            w._textTapToContinue = ContinueHint;
            w._levelProgression = LevelProgression;
            w._fillProgressLocation = LocationFill;
            w._currentLocation = CurrentLocation;
            w._nextLocation = NextLocation;
            w._couterNextLocation = LocationCounter;
            w._nextLocationParent = nextParent;
            w._unlockNewLocationParticle = unlock;
            w._unlockNewLocationLoopParticle = unlockLoop;
            w._newLocationUnlockedText = UnlockedText;
            w._newLocationPopup = Popup;
        });
    }

    private void BuildLoseScreen(Scene scene, Transform root)
    {
        var screen = Node(scene, root, "LoseScreen", Vector2.Zero, default, active: false);
        screen.Stretch();
        // Starts transparent, so the lose screen has to fade itself in. The restart button must
        // work from the first frame all the same, as the end-screen tests check.
        var bg = screen.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        screen.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0.6f); i.BlocksPointer = true; });
        var panel = Node(scene, screen.Transform, "MessageBg", new Vector2(600, 200), new Vector2(0, 150));
        LoseText = TextNode(scene, panel.Transform, "Message", new Vector2(600, 200));
        LoseText.Content = "LEVEL FAILED";
        var hint = Node(scene, screen.Transform, "TapToRestart", new Vector2(300, 40), new Vector2(0, -300)).SceneObject.AddComponent<CanvasGroup>();
        var restart = Node(scene, screen.Transform, "Restart", new Vector2(300, 80), new Vector2(0, -200));
        restart.SceneObject.AddComponent<Image>();
        Restart = restart.SceneObject.AddComponent<Button>();
        // The lose screen uses the same field names as the win screen for its panel and text, so
        // _winBg and _winText here receive the failure message and its background.
        Lose = screen.SceneObject.AddComponent<LoseScreen>(l =>
        {
            l._winBg = panel;
            l._winText = LoseText;
            l._tapToRestartText = hint;
            l._bg = bg;
            l._restartButton = Restart;
        });
    }

    /// <summary>
    /// Creates a child with a rectangle of the given size at an offset from its anchor, by default
    /// at the anchor itself. Components can be added to the result even if it is made inactive,
    /// which the screens rely on.
    /// </summary>
    private static RectTransform Node(Scene scene, Transform parent, string name, Vector2 size, Vector2 position = default, bool active = true)
    {
        var o = scene.CreateObject(name, parent, active);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Leaves the content unset, so a text seen by a test was written by the game code or, for the
    /// two fixed labels, by the builder.
    /// </summary>
    private static Text TextNode(Scene scene, Transform parent, string name, Vector2 size, Vector2 position = default) =>
        Node(scene, parent, name, size, position).SceneObject.AddComponent<Text>();
}
