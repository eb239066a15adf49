using System.Numerics;
using Heistline.Desktop.Rendering;
using Raylib_cs;

namespace Heistline.Desktop.App;

/// <summary>
/// Tells the player, once per run, that progress is not reaching the disk (a read-only folder, a full
/// disk, a folder in the way): a banner across the top for a few seconds, over everything else.
/// </summary>
public sealed class SaveNotice
{
    /// <summary>How long the banner stays, in real seconds.</summary>
    public const float ShowSeconds = 8f;

    /// <summary>The banner's first line.</summary>
    public const string Title = "Progress is not being saved";

    private const float FadeSeconds = 0.4f;
    private const int MaxReasonLength = 90;

    private readonly Func<string?> _problem;
    private bool _shown;
    private float _left;
    private string? _laidOut;
    private int _laidOutWidth;
    private float _laidOutSize;

    /// <summary>A notice that watches problem: null while saving works, otherwise why it does not.</summary>
    public SaveNotice(Func<string?> problem) => _problem = problem;

    /// <summary>The banner's text while it shows (title, a line break, the reason), otherwise null.</summary>
    public string? Text { get; private set; }

    /// <summary>Advances the banner by realSeconds and shows it the first time saving fails.</summary>
    public void Update(float realSeconds)
    {
        if (!_shown)
        {
            string? problem = _problem();
            if (problem is null) return;
            _shown = true;
            _left = ShowSeconds;
            string reason = problem.ReplaceLineEndings(" ").Trim();
            if (reason.Length > MaxReasonLength) reason = reason[..MaxReasonLength] + "…";
            Text = Title + "\n" + reason;
            _laidOut = null;
            return;
        }
        if (_left <= 0f) return;
        _left -= realSeconds;
        if (_left <= 0f) Text = null;
    }

    /// <summary>Draws the banner, if it shows, on a screen of the given size.</summary>
    public void Draw(TextPainter text, int width, int height)
    {
        if (Text is null) return;
        float alpha = Math.Clamp(Math.Min(_left, ShowSeconds - _left) / FadeSeconds, 0f, 1f);
        float scale = Math.Clamp(Math.Min(width, height) / 720f, 0.5f, 2.5f);
        float boxWidth = width * 0.92f;
        if (_laidOut is null || _laidOutWidth != width) LayOut(text, boxWidth * 0.94f, 26f * scale, width);
        float size = _laidOutSize;
        float boxHeight = TextPainter.MeasureHeight(_laidOut!, size) + 24f * scale;
        var box = new Rectangle((width - boxWidth) * 0.5f, 16f * scale, boxWidth, boxHeight);
        Raylib.DrawRectangleRounded(box, 0.25f, 8, new Color(150, 28, 36, (int)(230 * alpha)));
        text.DrawInBox(_laidOut!, new Vector2(box.X, box.Y), new Vector2(box.Width, box.Height), size, new Color(255, 246, 240, (int)(255 * alpha)), 0.5f, 0.5f, bold: true);
    }

    // Once per window width: a reason too long for one line is split in two, then the size shrinks until every line fits.
    private void LayOut(TextPainter text, float maxWidth, float size, int width)
    {
        string laidOut = Text!;
        int reasonStart = laidOut.IndexOf('\n') + 1;
        string reason = laidOut[reasonStart..];
        if (text.MeasureWidth(reason, size, bold: true) > maxWidth)
        {
            int middle = reason.Length / 2;
            int before = reason.LastIndexOf(' ', middle);
            int after = reason.IndexOf(' ', middle);
            int split = before < 0 ? after : after < 0 || middle - before <= after - middle ? before : after;
            if (split > 0) laidOut = laidOut[..reasonStart] + reason[..split] + "\n" + reason[(split + 1)..];
        }
        foreach (var line in laidOut.Split('\n'))
        {
            float w = text.MeasureWidth(line, size, bold: true);
            if (w > maxWidth) size *= maxWidth / w;
        }
        _laidOut = laidOut;
        _laidOutWidth = width;
        _laidOutSize = size;
    }
}
