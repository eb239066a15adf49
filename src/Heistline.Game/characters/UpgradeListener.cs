using Enums;
using Heistline.Game.Economy;

namespace Heistline.Game.Characters;

/// <summary>
/// A character's subscription to the upgrade service, held exactly while the character is active: a
/// reactivated character listens again and first hears each upgrade it missed while it was off, and a
/// removal never misses its add.
/// </summary>
internal sealed class UpgradeListener
{
    private readonly Action<CharacterType, UpgradeType> _listener;
    private UpgradeSystem? _listeningTo;
    private UpgradeSystem? _stoppedOn;
    private readonly int[] _changesAtStop = new int[UpgradeSystem.PairCount];

    public UpgradeListener(Action<CharacterType, UpgradeType> listener) => _listener = listener;

    /// <summary>Starts listening to the running upgrade service (once; again does nothing).</summary>
    public void Start()
    {
        if (_listeningTo is not null) return;
        var system = UpgradeSystem.Instance;
        _listeningTo = system;
        system.OnUpgraded += _listener;
        if (!ReferenceEquals(system, _stoppedOn)) return;
        for (int c = 0; c < UpgradeSystem.CharacterTypes; c++)
        {
            for (int u = 0; u < UpgradeSystem.UpgradeTypes; u++)
            {
                var character = (CharacterType)c;
                var upgrade = (UpgradeType)u;
                if (system.ChangesOf(character, upgrade) != _changesAtStop[UpgradeSystem.PairIndex(character, upgrade)]) _listener(character, upgrade);
            }
        }
    }

    /// <summary>Stops listening to the service it was started on.</summary>
    public void Stop()
    {
        if (_listeningTo is null) return;
        _listeningTo.OnUpgraded -= _listener;
        for (int c = 0; c < UpgradeSystem.CharacterTypes; c++)
            for (int u = 0; u < UpgradeSystem.UpgradeTypes; u++)
                _changesAtStop[UpgradeSystem.PairIndex((CharacterType)c, (UpgradeType)u)] = _listeningTo.ChangesOf((CharacterType)c, (UpgradeType)u);
        _stoppedOn = _listeningTo;
        _listeningTo = null;
    }
}
