namespace Heistline.Platform.Services.Fakes;

/// <summary>
/// A social SDK under the test's control: <see cref="Initialize"/> only records the callback, and
/// <see cref="Complete"/> ends the initialisation with the chosen outcome and runs it.
/// </summary>
public sealed class FakeSocialSdk : ISocialSdk
{
    private Action? _pending;

    /// <summary>A fake that starts initialised or not.</summary>
    public FakeSocialSdk(bool initialized = false)
    {
        IsInitialized = initialized;
    }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>How many times <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>How many times <see cref="ActivateApp"/> was called.</summary>
    public int ActivateCount { get; private set; }

    /// <summary>True while an initialisation waits for <see cref="Complete"/>.</summary>
    public bool IsPending => _pending != null;

    /// <inheritdoc />
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCount++;
        _pending = onComplete;
    }

    /// <inheritdoc />
    public void ActivateApp() => ActivateCount++;

    /// <summary>Ends the pending initialisation: success sets <see cref="IsInitialized"/>; then the callback runs once.</summary>
    public void Complete(bool success)
    {
        Action callback = _pending
            ?? throw new InvalidOperationException("FakeSocialSdk.Complete was called with no Initialize pending.");
        _pending = null;
        if (success)
        {
            IsInitialized = true;
        }

        callback();
    }
}
