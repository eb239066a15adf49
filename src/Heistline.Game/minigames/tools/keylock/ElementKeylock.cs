using System.Numerics;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// One pin of the lock, split into an upper and a lower part whose lengths share the pin in the
/// proportion value : 1 − value; at 0.5 the split sits on the shear line and the pin is set. Each
/// part's node points its depth axis away from its end of the pin, so both scales stay positive.
/// </summary>
public sealed class ElementKeylock : Component
{
    /// <summary>Least distance from the middle at which a pin starts, and the most.</summary>
    public const float MinStart = 0.1f;
    public const float MaxStart = 0.5f;

    /// <summary>The part from the top of the pin down to the split.</summary>
    [Required] public Transform? UpperElement;

    /// <summary>The part from the bottom of the pin up to the split.</summary>
    [Required] public Transform? DownElement;

    /// <summary>The pin's height in 0 … 1; 0.5 is the set position.</summary>
    public float Value;

    /// <summary>The parts' renderers, lit up once the pin is set (optional).</summary>
    internal MeshRenderer[] _parts = [];

    /// <summary>The rim round the pin (optional), bright while it is the one being moved.</summary>
    internal Outline? _outline;

    /// <summary>Shows whether this is the pin the drag moves now.</summary>
    public void SetCurrent(bool current) => ToolHighlight.Show(_outline, current, !current);

    /// <summary>The colour a set pin glows in.</summary>
    internal Color _setColour = new(0.35f, 1f, 0.5f);

    /// <summary>Lights the pin up as set: the click the player sees.</summary>
    public void ShowSet()
    {
        foreach (var part in _parts)
        {
            part.ColorTo(_setColour, 0.15f);
            part.EmissionTo(0.5f, 0.15f);
        }
    }

    /// <summary>Sets the pin's height and the two parts' lengths.</summary>
    public void SetValue(float value)
    {
        Value = value;
        RequiredReference.Of(UpperElement, this, nameof(UpperElement)).LocalScale = new Vector3(1f, 1f, value);
        RequiredReference.Of(DownElement, this, nameof(DownElement)).LocalScale = new Vector3(1f, 1f, 1f - value);
    }

    /// <summary>Moves the pin by d, kept within 0 … 1.</summary>
    public void AddValue(float d) => SetValue(Math.Clamp(Value + d, 0f, 1f));

    // Every pin starts at least a tenth away from the middle, above or below it.
    protected override void OnFirstActivate()
    {
        var random = Engine.Random;
        float r = random.Range(MinStart, MaxStart);
        SetValue(random.Range(0f, 1f) < 0.5f ? 0.5f + r : 0.5f - r);
    }
}
