namespace Heistline.Platform.UI;

/// <summary>
/// A text in its rectangle: wrapped or overflowing, aligned to one of nine positions, measured by
/// <see cref="UiSystem.TextMeasurer"/>. Not a pointer target unless <see cref="Graphic.RaycastTarget"/>
/// is set, so labels never hide the button they sit on.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = new();
    private readonly List<(int Start, int Length)> _ranges = new();
    private readonly List<string> _previousValues = new();
    private string _content = "";
    private float _fontSize = 24f;
    private float _lineSpacing = 1f;
    private float _minFontSize = 10f;

    // The inputs of the last layout; the lines are rebuilt only when one of them changes.
    private string? _laidContent;
    private float _laidFontPx = -1f, _laidWidth, _laidHeight, _laidScale, _laidSpacing, _laidMin;
    private UiAlignment _laidAlignment;
    private bool _laidBold, _laidBestFit;
    private TextWrapMode _laidWrap;
    private TextVerticalOverflow _laidOverflow;
    private ITextMeasurer? _laidMeasurer;
    private float _usedFontPx;
    private float _usedLineHeight;

    /// <summary>A text that does not catch the pointer.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null counts as empty; '\n' starts a new line.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Letter size in canvas units (the line's em height).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public UiAlignment Alignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>Draws with the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>What happens to lines wider than the rectangle.</summary>
    public TextWrapMode WrapMode { get; set; } = TextWrapMode.Wrap;

    /// <summary>What happens to lines below the rectangle.</summary>
    public TextVerticalOverflow VerticalOverflow { get; set; } = TextVerticalOverflow.Truncate;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>Smallest size, in canvas units, that best fit may shrink to.</summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = float.IsFinite(value) ? Math.Max(1f, value) : 1f;
    }

    /// <summary>Width the text needs without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var m = UiSystem.TextMeasurer;
            float widest = 0f;
            int start = 0;
            for (int i = 0; i <= _content.Length; i++)
            {
                if (i < _content.Length && _content[i] != '\n') continue;
                widest = Math.Max(widest, m.MeasureWidth(TrimEnd(_content.AsSpan(start, i - start)), _fontSize, Bold));
                start = i + 1;
            }
            return widest;
        }
    }

    /// <summary>Height the text needs without wrapping, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            int lines = 1;
            foreach (char c in _content) if (c == '\n') lines++;
            return lines * UiSystem.TextMeasurer.LineHeight(_fontSize) * _lineSpacing;
        }
    }

    /// <summary>The lines of the last layout (made when the canvas was drawn or <see cref="LayOut"/> ran).</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Font size in pixels the last layout used (smaller than asked when best fit shrank it).</summary>
    public float LaidOutFontSizePx => _usedFontPx;

    /// <summary>Line height in pixels the last layout used.</summary>
    public float LaidOutLineHeightPx => _usedLineHeight;

    /// <summary>Lays the text out for its rectangle as it stands, at the canvas's scale.</summary>
    public IReadOnlyList<TextLine> LayOut()
    {
        var rt = RectTransform;
        var rect = rt.Rect;
        var canvas = rt.Canvas;
        float scale = canvas is null ? 1f : UiSystem.PixelsPerUnit(Transform, canvas);
        Layout(scale, rect.Width * scale, rect.Height * scale, UiSystem.TextMeasurer);
        return _lines;
    }

    /// <summary>Breaks the content into lines for a box in pixels; cached until an input changes.</summary>
    internal void Layout(float pixelsPerUnit, float boxWidth, float boxHeight, ITextMeasurer m)
    {
        if (ReferenceEquals(_laidContent, _content) && _laidScale == pixelsPerUnit && _laidWidth == boxWidth && _laidHeight == boxHeight
            && _laidFontPx == _fontSize && _laidAlignment == Alignment && _laidBold == Bold && _laidWrap == WrapMode
            && _laidOverflow == VerticalOverflow && _laidSpacing == _lineSpacing && _laidBestFit == BestFit && _laidMin == _minFontSize
            && ReferenceEquals(_laidMeasurer, m))
            return;
        _laidContent = _content;
        _laidScale = pixelsPerUnit;
        _laidWidth = boxWidth;
        _laidHeight = boxHeight;
        _laidFontPx = _fontSize;
        _laidAlignment = Alignment;
        _laidBold = Bold;
        _laidWrap = WrapMode;
        _laidOverflow = VerticalOverflow;
        _laidSpacing = _lineSpacing;
        _laidBestFit = BestFit;
        _laidMin = _minFontSize;
        _laidMeasurer = m;

        float px = _fontSize * pixelsPerUnit;
        float minPx = Math.Min(px, _minFontSize * pixelsPerUnit);
        bool wrap = WrapMode == TextWrapMode.Wrap && boxWidth > 0f;
        while (true)
        {
            Break(px, boxWidth, wrap, m);
            if (!BestFit || px - 1f < minPx || Fits(px, boxWidth, boxHeight, wrap, m)) break;
            px -= 1f;
        }
        _usedFontPx = px;
        _usedLineHeight = m.LineHeight(px) * _lineSpacing;
        Place(px, boxWidth, boxHeight, m);
    }

    private bool Fits(float px, float boxWidth, float boxHeight, bool wrap, ITextMeasurer m)
    {
        if (_ranges.Count * m.LineHeight(px) * _lineSpacing > boxHeight + 0.01f) return false;
        if (wrap) return true;
        foreach (var (start, length) in _ranges)
            if (m.MeasureWidth(_content.AsSpan(start, length), px, Bold) > boxWidth + 0.01f) return false;
        return true;
    }

    private void Break(float px, float boxWidth, bool wrap, ITextMeasurer m)
    {
        _ranges.Clear();
        var s = _content;
        int paragraphStart = 0;
        for (int p = 0; p <= s.Length; p++)
        {
            if (p < s.Length && s[p] != '\n') continue;
            if (!wrap) AddRange(paragraphStart, p);
            else BreakParagraph(paragraphStart, p, px, boxWidth, m);
            paragraphStart = p + 1;
        }
    }

    private void BreakParagraph(int start, int end, float px, float boxWidth, ITextMeasurer m)
    {
        var s = _content;
        int lineStart = start;
        int i = start;
        while (i < end)
        {
            int j = i;
            while (j < end && s[j] == ' ') j++;
            while (j < end && s[j] != ' ') j++;
            float w = m.MeasureWidth(TrimEnd(s.AsSpan(lineStart, j - lineStart)), px, Bold);
            if (w <= boxWidth)
            {
                i = j;
                continue;
            }
            if (i == lineStart)
            {
                // A word longer than the line is cut where it stops fitting (at least one letter per line).
                int k = lineStart + 1;
                while (k < j && m.MeasureWidth(s.AsSpan(lineStart, k + 1 - lineStart), px, Bold) <= boxWidth) k++;
                AddRange(lineStart, k);
                lineStart = i = k;
                continue;
            }
            AddRange(lineStart, i);
            while (i < end && s[i] == ' ') i++;
            lineStart = i;
        }
        if (lineStart < end || lineStart == start) AddRange(lineStart, end);
    }

    private void AddRange(int start, int end)
    {
        int length = TrimEnd(_content.AsSpan(start, end - start)).Length;
        _ranges.Add((start, length));
    }

    private void Place(float px, float boxWidth, float boxHeight, ITextMeasurer m)
    {
        // A text laid out again for its box or scale alone (a banner that pulses) keeps its line strings.
        _previousValues.Clear();
        for (int i = 0; i < _lines.Count; i++) _previousValues.Add(_lines[i].Value);
        _lines.Clear();
        float lineHeight = m.LineHeight(px) * _lineSpacing;
        int count = _ranges.Count;
        if (VerticalOverflow == TextVerticalOverflow.Truncate && lineHeight > 0f)
            count = Math.Clamp((int)MathF.Floor(boxHeight / lineHeight + 1e-3f), 1, Math.Max(1, count));
        count = Math.Min(count, _ranges.Count);
        float top = (boxHeight - count * lineHeight) * Alignment.FromTop();
        for (int i = 0; i < count; i++)
        {
            var (start, length) = _ranges[i];
            string value = length == 0 ? "" : start == 0 && length == _content.Length ? _content : PreviousOr(i, start, length);
            float w = m.MeasureWidth(value, px, Bold);
            _lines.Add(new TextLine(start, length, value, w, (boxWidth - w) * Alignment.Horizontal(), top + i * lineHeight));
        }
    }

    private string PreviousOr(int line, int start, int length)
    {
        var span = _content.AsSpan(start, length);
        return line < _previousValues.Count && span.SequenceEqual(_previousValues[line]) ? _previousValues[line] : new string(span);
    }

    private static ReadOnlySpan<char> TrimEnd(ReadOnlySpan<char> s) => s.TrimEnd(' ');

    protected override void OnCopied()
    {
        base.OnCopied();
        // The copy's lists are its own, freshly made by the copier; the cache must not claim they are laid out.
        _laidContent = null;
    }
}
