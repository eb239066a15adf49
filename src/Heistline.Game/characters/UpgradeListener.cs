using Enums;
using Heistline.Game.Economy;

namespace Heistline.Game.Characters;

/// <summary>
/// A character's subscription to the upgrade service, held exactly while the character is active: a
/// reactivated character listens again, and a removal never misses its add.
/// </summary>
internal sealed class UpgradeListener
{
    private readonly Action<CharacterType, UpgradeType> _listener;
    private UpgradeSystem? _listeningTo;

    public UpgradeListener(Action<CharacterType, UpgradeType> listener) => _listener = listener;

    /// <summary>Starts listening to the running upgrade service (once; again does nothing).</summary>
    public void Start()
    {
        if (_listeningTo is not null) return;
        _listeningTo = UpgradeSystem.Instance;
        _listeningTo.OnUpgraded += _listener;
    }

    /// <summary>Stops listening to the service it was started on.</summary>
    public void Stop()
    {
        if (_listeningTo is null) return;
        _listeningTo.OnUpgraded -= _listener;
        _listeningTo = null;
    }
}
