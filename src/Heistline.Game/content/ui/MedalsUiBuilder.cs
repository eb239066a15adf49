/*
 * Lays out three panels on one canvas and puts a component on each, wired to its pieces and handed
 * back through the out parameters. The build order follows the wiring: the balance comes first
 * because the counter is given its icon, and the counter precedes the pop-up, which is given the
 * counter's icon as its move target. Each panel starts clear, and its component holds the group
 * that sets its visibility.
 */
using System.Numerics;
using Heistline.Game.Economy;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>
/// Builds the medal displays on the top canvas, above the end screens: the balance in the top
/// corner (where the coins fly), the level's counter under it, and the pop-up medal in the middle
/// that flies to the counter.
/// </summary>
public static class MedalsUiBuilder
{
    /// <summary>Canvas sort order of the medal displays (over every screen).</summary>
    public const int SortOrder = 30;

    /// <summary>
    /// Anchors are fractions of the parent, so offsets from this corner must be negative to stay on
    /// the canvas.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the three medal components on their own canvas.</summary>
    public static void Build(Scene scene, Camera camera, out AddMedal addMedal, out MedalsForLevel medalsForLevel, out TotalMedals totalMedals)
    {
        var canvas = CanvasBuilder.Build(scene, "MedalsCanvas", camera, SortOrder);
        var root = canvas.Transform;

        var total = UiKit.Image(root, "TotalMedals", PictureNames.Panel, UiKit.PanelColour, TopRight, new(-190f, -80f), new(300f, 104f));
        var totalGroup = UiKit.Group(total, 0f);
        // This canvas sorts above the end screens, so a panel that blocked raycasts could take
        // taps meant for buttons below, even while clear.
        totalGroup.BlocksRaycasts = false;
        var totalIcon = UiKit.Image(total.Transform, "Medal", PictureNames.Medal, Color.White, new(0f, 0.5f), new(56f, 0f), new(88f, 88f));
        // Left-aligned so the number grows away from the medal icon as digits are added.
        var totalText = UiKit.Text(total.Transform, "Count", "0", 58f, UiKit.Gold, Centre, new(40f, 0f), new(190f, 80f), alignment: UiAlignment.MiddleLeft);
        totalMedals = total.SceneObject.AddComponent<TotalMedals>(t =>
        {
            t._canvasGroup = totalGroup;
            t._totalMedalsCount = totalText;
            t._medalsIcon = totalIcon.RectTransform;
        });

        var counter = UiKit.Image(root, "MedalsForLevel", PictureNames.Panel, new Color(0.1f, 0.12f, 0.18f, 0.8f), TopRight, new(-190f, -200f), new(240f, 90f));
        var counterGroup = UiKit.Group(counter, 0f);
        counterGroup.BlocksRaycasts = false;
        var counterIcon = UiKit.Image(counter.Transform, "Medal", PictureNames.Medal, Color.White, new(0f, 0.5f), new(48f, 0f), new(72f, 72f));
        var counterText = UiKit.Text(counter.Transform, "Count", "0", 50f, UiKit.Light, Centre, new(36f, 0f), new(150f, 70f), alignment: UiAlignment.MiddleLeft);
        // One preset unit spans 340 canvas units, so a particle of preset size 0.1 is 34 units
        // across in any window.
        var coins = CanvasBuilder.Particles(counter.Transform, "Coins", GameParticles.Coins, looping: false, sizeInCanvasUnits: 340f);
        medalsForLevel = counter.SceneObject.AddComponent<MedalsForLevel>(m =>
        {
            m._medalsCanvasGroup = counterGroup;
            m._medalsCountText = counterText;
            m._totalMedalsIcon = totalIcon.Transform;
            m._manyCoins = coins;
        });

        var popupArea = UiKit.Node(root, "AddMedal", Centre, Vector2.Zero, new(10f, 10f));
        var medal = UiKit.Image(popupArea.Transform, "Medal", PictureNames.Medal, Color.White, Centre, Vector2.Zero, new(240f, 240f));
        var medalGroup = UiKit.Group(medal, 0f);
        medalGroup.BlocksRaycasts = false;
        // Parented to the fixed area and not to the medal, so moving or fading the medal does not
        // carry the stars with it.
        var stars = CanvasBuilder.Particles(popupArea.Transform, "Stars", GameParticles.Stars, looping: false, sizeInCanvasUnits: 600f);
        addMedal = popupArea.SceneObject.AddComponent<AddMedal>(a =>
        {
            a._medal = medal.RectTransform;
            a._starsParticle = stars;
            a._moveTarget = counterIcon.RectTransform;
            a._medalCanvasGroup = medalGroup;
        });
    }
}
