namespace Heistline.Platform.Tweens;

/// <summary>Engine-wide tween settings, read when a tween is created.</summary>
public sealed class TweenSettings
{
    /// <summary>The default ease: out quad.</summary>
    public const Ease StandardEase = Ease.OutQuad;

    /// <summary>The ease of tweens that set none (sequences are linear unless set).</summary>
    public Ease DefaultEase { get; set; } = StandardEase;

    /// <summary>Restores every setting to its default.</summary>
    public void Reset() => DefaultEase = StandardEase;
}
