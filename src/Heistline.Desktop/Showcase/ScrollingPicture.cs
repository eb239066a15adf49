using Heistline.Platform;

namespace Heistline.Desktop.Showcase;

/// <summary>Redraws a picture a few times a second (stripes scrolling), so the window's texture re-upload on a version change can be seen.</summary>
public sealed class ScrollingPicture : Component
{
    private float _timer;
    private int _offset;

    /// <summary>The picture redrawn.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Redraws per second.</summary>
    public float Rate { get; set; } = 8f;

    /// <inheritdoc />
    protected override void OnCreate() => Redraw();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        _timer += Time.DeltaTime;
        if (_timer < 1f / Rate) return;
        _timer = 0f;
        _offset++;
        Redraw();
    }

    private void Redraw()
    {
        var p = Picture;
        if (p is null) return;
        var a = new Color(0.1f, 0.75f, 0.95f);
        var b = new Color(0.05f, 0.12f, 0.2f);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                p.SetPixel(x, y, ((x + y + _offset * 2) / 6) % 2 == 0 ? a : b);
        p.Touch();
    }
}
