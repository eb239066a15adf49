using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>
/// Sizes a canvas so its layout stays whole and as large as it can be in any window: the reference
/// height fills a landscape window, and a portrait window shows at least the layout's widest row.
/// </summary>
public sealed class CanvasFit : Component
{
    /// <summary>The canvas being fitted.</summary>
    internal Canvas? _canvas;

    /// <summary>Canvas units across the layout's widest row (the shop, the location panel), kept on screen in narrow windows.</summary>
    internal float _minWidth = 1300f;

    protected override void OnActivate() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (_canvas is null) return;
        var screen = Engine.Screen;
        float byHeight = screen.Height / _canvas.ReferenceResolution.Y;
        float byWidth = screen.Width / _minWidth;
        _canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _canvas.ConstantScaleFactor = MathF.Min(byHeight, byWidth);
    }
}
