using System.Numerics;
using Heistline.Desktop.Rendering;
using Raylib_cs;

namespace Heistline.Desktop.App;

/// <summary>The window's own pause menu (Esc): resume, restart the scene or quit, clickable with the mouse. The game is paused while it shows.</summary>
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

    private static readonly string[] Labels = ["Resume", "Restart level", "Quit"];
    private static readonly Choice[] Choices = [Choice.Resume, Choice.Restart, Choice.Quit];
    private int _pressed = -1;

    /// <summary>Number of buttons.</summary>
    public static int ButtonCount => Labels.Length;

    /// <summary>The label of button index.</summary>
    public static string LabelOf(int index) => Labels[index];

    /// <summary>True while the overlay shows.</summary>
    public bool Visible { get; private set; }

    /// <summary>Shows the overlay.</summary>
    public void Show()
    {
        Visible = true;
        _pressed = -1;
    }

    /// <summary>Hides the overlay.</summary>
    public void Hide() => Visible = false;

    /// <summary>The rectangle of button index (Raylib pixels) on a screen of the given size.</summary>
    public static Rectangle ButtonRect(int index, int width, int height)
    {
        float scale = Scale(width, height);
        float w = 320f * scale, h = 64f * scale, gap = 18f * scale;
        float total = Labels.Length * h + (Labels.Length - 1) * gap;
        float top = height * 0.5f - total * 0.5f + 40f * scale;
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
            if (pressed >= 0 && pressed == over) return Choices[pressed];
        }
        return Choice.None;
    }

    /// <summary>Draws the dimmed screen, the title and the buttons.</summary>
    public void Draw(TextPainter text, int width, int height)
    {
        if (!Visible) return;
        float scale = Scale(width, height);
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(8, 10, 16, 190));
        var first = ButtonRect(0, width, height);
        text.DrawInBox("Paused", new Vector2(0, first.Y - 110f * scale), new Vector2(width, 80f * scale), 56f * scale, new Raylib_cs.Color(240, 240, 245, 255), 0.5f, 0.5f, bold: true);
        int over = ButtonAt(Raylib.GetMousePosition(), width, height);
        for (int i = 0; i < Labels.Length; i++)
        {
            var r = ButtonRect(i, width, height);
            var fill = i == over ? new Raylib_cs.Color(255, 196, 64, 255) : new Raylib_cs.Color(44, 50, 64, 240);
            var ink = i == over ? new Raylib_cs.Color(20, 20, 24, 255) : new Raylib_cs.Color(235, 235, 240, 255);
            Raylib.DrawRectangleRounded(r, 0.3f, 8, fill);
            text.DrawInBox(Labels[i], new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), 30f * scale, ink, 0.5f, 0.5f, bold: true);
        }
    }

    private static int ButtonAt(Vector2 p, int width, int height)
    {
        for (int i = 0; i < Labels.Length; i++)
            if (Raylib.CheckCollisionPointRec(p, ButtonRect(i, width, height))) return i;
        return -1;
    }

    private static float Scale(int width, int height) => Math.Clamp(Math.Min(width / 1280f, height / 720f) * 1.2f, 0.45f, 2.5f);
}
