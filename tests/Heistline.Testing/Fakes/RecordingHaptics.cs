namespace Heistline.Platform.Services.Fakes;

/// <summary>Haptics that keep every pulse, stamped by an optional clock so tests can check spacing.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPulse> _pulses = new();
    private readonly Func<double>? _clock;

    /// <summary>Records pulses; clock (for example the engine's unscaled time) stamps each one, 0 without it.</summary>
    public RecordingHaptics(Func<double>? clock = null)
    {
        _clock = clock;
    }

    /// <summary>The pulses sent so far, oldest first.</summary>
    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    /// <inheritdoc />
    public void Pulse(HapticType type) => _pulses.Add(new HapticPulse(type, _clock?.Invoke() ?? 0d));

    /// <summary>How many pulses of type were sent.</summary>
    public int Count(HapticType type)
    {
        int count = 0;
        foreach (HapticPulse pulse in _pulses)
        {
            if (pulse.Type == type)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Forgets every pulse.</summary>
    public void Clear() => _pulses.Clear();
}
