using Enums;
using Heistline.Game.Characters;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Combat;

/// <summary>
/// The second battle's action panel: each time it shows, the grenade and one wrong item drawn at random,
/// the grenade on either side with equal chance, and the first time the tutorial pointing at the grenade.
/// </summary>
public sealed class SelectActionSecondBattle : Component
{
    /// <summary>The button that throws the grenade.</summary>
    [Required] internal Button? _grenade;

    /// <summary>The wrong-item buttons, in the order of the character's wrong items.</summary>
    internal Button[] _wrongItems = [];

    private Action? _throwGrenade;
    private Action? _takeWrongItem;
    private Button? _offered;
    private int _offeredIndex = -1;

    /// <summary>The grenade button.</summary>
    public Button GrenadeButton => RequiredReference.Of(_grenade, this, nameof(_grenade));

    /// <summary>The wrong-item buttons.</summary>
    public IReadOnlyList<Button> WrongItemButtons => _wrongItems;

    /// <summary>The wrong item offered this time, or −1 before the panel first shows.</summary>
    public int OfferedIndex => _offeredIndex;

    protected override void OnActivate()
    {
        var grenade = GrenadeButton;
        // Listeners from an earlier showing go first, so one press never acts twice.
        grenade.OnClick.RemoveListener(_throwGrenade ??= ThrowGrenade);
        grenade.OnClick.AddListener(_throwGrenade);
        if (_offered is not null) _offered.OnClick.RemoveListener(_takeWrongItem ??= TakeWrongItem);
        for (int i = 0; i < _wrongItems.Length; i++) _wrongItems[i].SceneObject.SetActive(false);

        var random = Engine.Services.Random;
        if (_wrongItems.Length > 0)
        {
            _offeredIndex = random.Range(0, _wrongItems.Length);
            _offered = _wrongItems[_offeredIndex];
            _offered.OnClick.AddListener(_takeWrongItem ??= TakeWrongItem);
            _offered.SceneObject.SetActive(true);
        }
        if (random.Value < 0.5f) grenade.Transform.SetAsFirstSibling();
        else grenade.Transform.SetAsLastSibling();

        if (!UiTutorialController.IsShowedTutorial(MinigameType.SecondBattle))
            (UiTutorialController.Instance.Find(MinigameType.SecondBattle) as SecondBattleTutorial)?.ShowTutorial();
    }

    private void ThrowGrenade() => GameplayController.Instance.MainCharacter.ThrowGrenade();

    private void TakeWrongItem() => GameplayController.Instance.MainCharacter.GetWrongIntemInSecondBattle(_offeredIndex);
}
