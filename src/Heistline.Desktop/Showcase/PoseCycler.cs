using Heistline.Platform;
using Heistline.Platform.Animation;

namespace Heistline.Desktop.Showcase;

/// <summary>Walks an animator through a list of its states, holding each for a while, to show every pose.</summary>
public sealed class PoseCycler : Component
{
    private int _index;
    private float _timer;

    /// <summary>The states shown, in order.</summary>
    public string[] States { get; set; } = ["Idle", "Walk", "Aiming", "Shoot", "HandsUp", "Kick", "Run", "ThrowGrenade"];

    /// <summary>Seconds each state is held.</summary>
    public float SecondsPerState { get; set; } = 2.2f;

    /// <summary>The state shown now.</summary>
    public string Current => States[_index];

    /// <inheritdoc />
    protected override void OnFirstActivate() => Show();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        _timer += Time.DeltaTime;
        if (_timer < SecondsPerState) return;
        _timer = 0f;
        _index = (_index + 1) % States.Length;
        Show();
    }

    private void Show()
    {
        var animator = SceneObject.GetComponent<Animator>();
        if (animator is null) return;
        var state = States[_index];
        animator.SetFloat(HumanoidPoses.SpeedParameter, state switch { "Walk" => 0.5f, "Run" => 1f, _ => 0f });
        animator.Play(state);
    }
}
