using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.UI;

/// <summary>The popup announcing the next location with its picture; closing it plays the win screen's unlock effect.</summary>
public sealed class NewLocationPopup : Component
{
    private const float FadeDuration = 0.3f;
    private const float ButtonPulseScale = 1.05f;
    private const float ButtonPulseDuration = 0.4f;

    /// <summary>The whole popup.</summary>
    internal CanvasGroup? _parent;

    /// <summary>The new location's picture.</summary>
    internal Image? _imageLocation;

    /// <summary>Closes the popup.</summary>
    internal Button? _openLocation;

    /// <summary>Shows the popup with the location's picture, fading in, its button pulsing.</summary>
    public void Show(Picture? spriteLocation)
    {
        var parent = RequiredReference.Of(_parent, this, nameof(_parent));
        var button = RequiredReference.Of(_openLocation, this, nameof(_openLocation));
        parent.Alpha = 0f;
        RequiredReference.Of(_imageLocation, this, nameof(_imageLocation)).Picture = spriteLocation;
        SceneObject.SetActive(true);
        parent.FadeTo(1f, FadeDuration).SetEase(Ease.Linear);
        button.Transform.ScaleTo(ButtonPulseScale, ButtonPulseDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        button.OnClick.AddListener(Close);
    }

    private void Close()
    {
        var parent = RequiredReference.Of(_parent, this, nameof(_parent));
        RequiredReference.Of(_openLocation, this, nameof(_openLocation)).Interactable = false;
        parent.KillTweens();
        parent.FadeTo(0f, FadeDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            GameplayController.Instance.WinScreen.OpenLocationEffect();
            SceneObject.SetActive(false);
        });
    }
}
