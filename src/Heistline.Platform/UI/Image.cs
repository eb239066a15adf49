using System.Numerics;

namespace Heistline.Platform.UI;

/// <summary>A picture (or a plain colour rectangle when there is none) filling its rectangle, optionally only partly by <see cref="FillAmount"/>.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    /// <summary>The picture drawn; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Picture? Picture { get; set; }

    /// <summary>How <see cref="FillAmount"/> hides part of the image; None draws it whole.</summary>
    public ImageFillMethod FillMethod { get; set; }

    /// <summary>The drawn fraction, 0 … 1 (values outside are clamped; NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The side the fill starts from.</summary>
    public ImageFillOrigin FillOrigin { get; set; }

    /// <summary>Direction of a radial sweep on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the picture's pixel size (in canvas units).</summary>
    public void SetNativeSize()
    {
        if (Picture is { } p) RectTransform.SetSize(new Vector2(p.Width, p.Height));
    }

    /// <summary>The part of rect the picture covers once its aspect is kept.</summary>
    internal UiRect DrawnRect(UiRect rect)
    {
        if (!PreserveAspect || Picture is null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float pictureAspect = (float)Picture.Width / Picture.Height;
        float rectAspect = rect.Width / rect.Height;
        if (pictureAspect > rectAspect)
        {
            float h = rect.Width / pictureAspect;
            return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
        }
        float w = rect.Height * pictureAspect;
        return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
    }
}
