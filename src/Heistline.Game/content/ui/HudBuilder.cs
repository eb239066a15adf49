using System.Numerics;
using Heistline.Game.Economy;
using Heistline.Game.SceneUtilities;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>
/// Builds the in-level HUD canvas: the blood splash under everything, the progress bar with the level
/// number at the top, the health bar at the bottom (hidden until a fight), the hit marker in the
/// middle, and the pool of enemy markers over the whole screen.
/// </summary>
public static class HudBuilder
{
    /// <summary>Canvas sort order of the HUD (under tutorials and screens).</summary>
    public const int SortOrder = 0;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.45f);
    private static readonly Color ProgressFill = new(0.35f, 0.85f, 0.35f);
    private static readonly Color HealthFill = new(0.9f, 0.2f, 0.25f);

    /// <summary>Builds the HUD around the level's start screen; returns its controller, and its progress bar and hit marker through the out values.</summary>
    public static UiController Build(Scene scene, Camera camera, TapToStart tapToStart, out ProgressBar progressBar, out CanvasGroup hitMarker)
    {
        var canvas = CanvasBuilder.Build(scene, "HudCanvas", camera, SortOrder);
        var root = canvas.Transform;

        var blood = UiKit.FullImage(root, "BloodSplash", PictureNames.BloodSplash, Color.White);
        var bloodGroup = UiKit.Group(blood, 0f);
        bloodGroup.BlocksRaycasts = false;

        progressBar = BuildProgressBar(root);
        var hpBar = BuildHealthBar(root);
        hitMarker = BuildHitMarker(root);
        var markers = BuildEnemyMarkers(root);

        return canvas.SceneObject.AddComponent<UiController>(u =>
        {
            u._canvas = canvas;
            u._enemyMarkersPool = markers;
            u._mainCharacterHpBar = hpBar;
            u._bloodSplash = bloodGroup;
            u._tapToStart = tapToStart;
        });
    }

    private static ProgressBar BuildProgressBar(Transform root)
    {
        // Left of centre and short enough that the badge and the balance at the top right fit beside it in a portrait window.
        var bar = UiKit.Node(root, "ProgressBar", Top, new(-60f, -80f), new(620f, 44f));
        UiKit.Image(bar.Transform, "Back", PictureNames.Bar, BarBack, Centre, Vector2.Zero, new(620f, 44f));
        var fill = UiKit.Image(bar.Transform, "Fill", PictureNames.Bar, ProgressFill, Centre, Vector2.Zero, new(608f, 34f));
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        fill.FillAmount = 0f;

        var badge = UiKit.Image(bar.Transform, "LevelBadge", PictureNames.Glow, new Color(0.1f, 0.1f, 0.15f, 0f), new(0f, 0.5f), new(-70f, 0f), new(110f, 110f));
        UiKit.Image(badge.Transform, "Disc", PictureNames.Panel, new Color(0.12f, 0.14f, 0.22f, 0.95f), Centre, Vector2.Zero, new(100f, 100f));
        UiKit.Text(badge.Transform, "Caption", "LEVEL", 20f, new Color(0.8f, 0.85f, 1f), Centre, new(0f, 26f), new(100f, 26f));
        var number = UiKit.Text(badge.Transform, "Number", "1", 46f, UiKit.Light, Centre, new(0f, -10f), new(100f, 56f));

        return bar.SceneObject.AddComponent<ProgressBar>(p =>
        {
            p._progressbarFill = fill;
            p._currentLevel = number;
        });
    }

    private static MainCharacterHpBar BuildHealthBar(Transform root)
    {
        var bar = UiKit.Node(root, "HealthBar", Bottom, new(0f, 90f), new(560f, 40f));
        var group = UiKit.Group(bar);
        UiKit.Image(bar.Transform, "Back", PictureNames.Bar, BarBack, Centre, Vector2.Zero, new(560f, 40f));
        var fill = UiKit.Image(bar.Transform, "Fill", PictureNames.Bar, HealthFill, Centre, Vector2.Zero, new(548f, 30f));
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        var heart = UiKit.Image(bar.Transform, "Heart", PictureNames.Heart, Color.White, new(0f, 0.5f), new(-10f, 0f), new(84f, 84f));
        return bar.SceneObject.AddComponent<MainCharacterHpBar>(h =>
        {
            h._canvasGroup = group;
            h._fill = fill;
            h._heart = heart.RectTransform;
        });
    }

    private static CanvasGroup BuildHitMarker(Transform root)
    {
        var marker = UiKit.Node(root, "HitMarker", Centre, Vector2.Zero, new(120f, 120f));
        var group = UiKit.Group(marker, 0f);
        group.BlocksRaycasts = false;
        // Four short strokes around the aim point, turned 45 degrees.
        marker.Transform.LocalRotation = Rotation.Euler(0f, 0f, 45f);
        UiKit.Image(marker.Transform, "Up", null, Color.White, Centre, new(0f, 38f), new(10f, 36f));
        UiKit.Image(marker.Transform, "Down", null, Color.White, Centre, new(0f, -38f), new(10f, 36f));
        UiKit.Image(marker.Transform, "Left", null, Color.White, Centre, new(-38f, 0f), new(36f, 10f));
        UiKit.Image(marker.Transform, "Right", null, Color.White, Centre, new(38f, 0f), new(36f, 10f));
        return group;
    }

    private static Pool BuildEnemyMarkers(Transform root)
    {
        var area = UiKit.Stretch(root, "EnemyMarkers");
        var template = UiKit.Node(area.Transform, "EnemyMarker", Centre, Vector2.Zero, new(72f, 72f), active: false);
        // The marker turns its forward axis towards the enemy; the arrow lies across that axis, tip forward.
        var art = UiKit.Image(template.Transform, "Arrow", PictureNames.EnemyMarker, Color.White, Centre, Vector2.Zero, new(72f, 72f));
        art.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        template.SceneObject.AddComponent<UiMarkerEnemy>(m => m._currentRect = template);
        return area.SceneObject.AddComponent<Pool>(p => p._template = template.SceneObject);
    }
}
