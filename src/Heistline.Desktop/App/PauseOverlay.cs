using System.Numerics;
using Heistline.Desktop.Rendering;
using Raylib_cs;

namespace Heistline.Desktop.App;

/// <summary>
/// The window's own pause menu (Esc), drawn in the game's look: a dark card with a gold title and
/// pill buttons with a lip, clickable with the mouse. Resume and Quit are always there; Restart only
/// when the caller says a restart makes sense now. The game is paused while it shows.
/// </summary>
public sealed class PauseOverlay
{
    /// <summary>What the player chose.</summary>
    public enum Choice
    {
        None,
        Resume,
        Restart,
        Quit,
    }

    private const string Title = "PAUSED";

    // The game's palette (its panels, accent buttons, ribbons and titles).
    private static readonly Raylib_cs.Color Dim = new(5, 8, 15, 215);
    private static readonly Raylib_cs.Color Card = new(26, 31, 46, 250);
    private static readonly Raylib_cs.Color CardEdge = new(255, 204, 51, 90);
    private static readonly Raylib_cs.Color Gold = new(255, 204, 51, 255);
    private static readonly Raylib_cs.Color Ink = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Green = new(51, 199, 89, 255);
    private static readonly Raylib_cs.Color Orange = new(242, 158, 26, 255);
    private static readonly Raylib_cs.Color Red = new(219, 68, 68, 255);

    private readonly List<Choice> _choices = new(3);
    private int _pressed = -1;

    /// <summary>Number of buttons now shown.</summary>
    public int ButtonCount => _choices.Count;

    /// <summary>The label of button index.</summary>
    public string LabelOf(int index) => LabelOf(_choices[index]);

    /// <summary>The choice of button index.</summary>
    public Choice ChoiceOf(int index) => _choices[index];

    /// <summary>True while the overlay shows.</summary>
    public bool Visible { get; private set; }

    /// <summary>Shows the overlay, with a restart button only when canRestart.</summary>
    public void Show(bool canRestart)
    {
        _choices.Clear();
        _choices.Add(Choice.Resume);
        if (canRestart) _choices.Add(Choice.Restart);
        _choices.Add(Choice.Quit);
        Visible = true;
        _pressed = -1;
    }

    /// <summary>Hides the overlay.</summary>
    public void Hide() => Visible = false;

    /// <summary>The rectangle of button index (Raylib pixels) on a screen of the given size.</summary>
    public Rectangle ButtonRect(int index, int width, int height)
    {
        float scale = Scale(width, height);
        float w = ButtonWidth * scale, h = ButtonHeight * scale, gap = ButtonGap * scale;
        var card = CardRect(width, height);
        float top = card.Y + (TitleBand + CardPadding) * scale;
        return new Rectangle(width * 0.5f - w * 0.5f, top + index * (h + gap), w, h);
    }

    /// <summary>Handles the mouse and keys for this frame and returns the choice made, if any.</summary>
    public Choice Update(int width, int height, Input.KeyboardQueue keys)
    {
        if (!Visible) return Choice.None;
        if (keys.WasPressed(KeyboardKey.Enter)) return Choice.Resume;
        var mouse = Raylib.GetMousePosition();
        int over = ButtonAt(mouse, width, height);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pressed = over;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            int pressed = _pressed;
            _pressed = -1;
            if (pressed >= 0 && pressed == over) return _choices[pressed];
        }
        return Choice.None;
    }

    /// <summary>Draws the dimmed screen, the card with its title and the buttons.</summary>
    public void Draw(TextPainter text, int width, int height)
    {
        if (!Visible) return;
        float scale = Scale(width, height);
        Raylib.DrawRectangle(0, 0, width, height, Dim);

        var card = CardRect(width, height);
        float cardRound = Roundness(card, 40f * scale);
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + 10f * scale, card.Width, card.Height), cardRound, 12, new Raylib_cs.Color(0, 0, 0, 120));
        Raylib.DrawRectangleRounded(card, cardRound, 12, Card);
        Raylib.DrawRectangleRoundedLinesEx(card, cardRound, 12, 3f * scale, CardEdge);
        text.DrawInBox(Title, new Vector2(card.X, card.Y + CardPadding * scale), new Vector2(card.Width, TitleBand * scale), 64f * scale, Gold, 0.5f, 0.5f, bold: true);

        var mouse = Raylib.GetMousePosition();
        int over = ButtonAt(mouse, width, height);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (int i = 0; i < _choices.Count; i++)
        {
            var r = ButtonRect(i, width, height);
            var face = FaceOf(_choices[i]);
            if (i == over) face = Lighten(face, 0.18f);
            // The face sinks onto its lip while it is held down, as the game's own buttons read.
            float lip = (i == over && held && _pressed == i ? 2f : 7f) * scale;
            float round = Roundness(r, r.Height * 0.5f);
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + 7f * scale, r.Width, r.Height), round, 12, Darken(face, 0.35f));
            var top = new Rectangle(r.X, r.Y + 7f * scale - lip, r.Width, r.Height);
            Raylib.DrawRectangleRounded(top, round, 12, face);
            var shine = new Rectangle(top.X + top.Height * 0.3f, top.Y + top.Height * 0.08f, top.Width - top.Height * 0.6f, top.Height * 0.3f);
            Raylib.DrawRectangleRounded(shine, 1f, 8, new Raylib_cs.Color(255, 255, 255, 60));
            text.DrawInBox(LabelOf(i), new Vector2(top.X, top.Y), new Vector2(top.Width, top.Height), 34f * scale, Ink, 0.5f, 0.5f, bold: true);
        }
    }

    private const float ButtonWidth = 360f;
    private const float ButtonHeight = 78f;
    private const float ButtonGap = 22f;
    private const float TitleBand = 90f;
    private const float CardPadding = 34f;
    private const float CardWidth = 470f;

    private Rectangle CardRect(int width, int height)
    {
        float scale = Scale(width, height);
        int n = Math.Max(_choices.Count, 1);
        float h = (CardPadding * 2f + TitleBand + n * ButtonHeight + (n - 1) * ButtonGap + 12f) * scale;
        float w = CardWidth * scale;
        return new Rectangle(width * 0.5f - w * 0.5f, height * 0.5f - h * 0.5f, w, h);
    }

    private static string LabelOf(Choice choice) => choice switch
    {
        Choice.Resume => "RESUME",
        Choice.Restart => "RESTART LEVEL",
        Choice.Quit => "QUIT",
        _ => "",
    };

    private static Raylib_cs.Color FaceOf(Choice choice) => choice switch
    {
        Choice.Resume => Green,
        Choice.Restart => Orange,
        _ => Red,
    };

    private int ButtonAt(Vector2 p, int width, int height)
    {
        for (int i = 0; i < _choices.Count; i++)
            if (Raylib.CheckCollisionPointRec(p, ButtonRect(i, width, height))) return i;
        return -1;
    }

    // Raylib's roundness is the corner radius over half the shorter side.
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(radius / (MathF.Min(r.Width, r.Height) * 0.5f), 0f, 1f);

    private static Raylib_cs.Color Lighten(Raylib_cs.Color c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    private static Raylib_cs.Color Darken(Raylib_cs.Color c, float k) =>
        new((byte)(c.R * (1f - k)), (byte)(c.G * (1f - k)), (byte)(c.B * (1f - k)), c.A);

    // The menu fits a short window, stays readable in a large one, and is as large in portrait as in landscape.
    private static float Scale(int width, int height) =>
        Math.Clamp(MathF.Min(Math.Max(width, height) / 1280f, Math.Min(width, height) / 720f) * 1.2f, 0.45f, 2.5f);
}
