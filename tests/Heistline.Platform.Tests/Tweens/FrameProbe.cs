namespace Heistline.Platform.Tests.Tweens;

/// <summary>A component that runs whatever the test hands it in its frame and late-frame callbacks.</summary>
internal sealed class FrameProbe : Component
{
    public Action? OnFrameAction;
    public Action? OnLateFrameAction;

    protected override void OnFrame() => OnFrameAction?.Invoke();

    protected override void OnLateFrame() => OnLateFrameAction?.Invoke();
}
