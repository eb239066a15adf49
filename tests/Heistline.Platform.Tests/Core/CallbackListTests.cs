/*
 * Checks how a callback list behaves when its listeners change it or invoke it again in the middle
 * of a call, by comparing the recorded order of calls.
 */
namespace Heistline.Platform.Tests.Core;

public class CallbackListTests
{
    [Fact]
    public void ListenersRunInOrderAndChangesDuringACallTakeEffectNextTime()
    {
        var list = new CallbackList();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        list.AddListener(() => calls.Add("a"));
        list.AddListener(() => { calls.Add("b"); list.AddListener(Late); });
        list.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);
        calls.Clear();
        // Takes out the Late added by the first call; the second call adds it again, too late to
        // run in it.
        list.RemoveListener(Late);
        list.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void ANestedInvokeOfTheSameListDoesNotCutTheOuterCallShort()
    {
        var list = new CallbackList<int>();
        var calls = new List<string>();
        list.AddListener(v => calls.Add($"first {v}"));
        // The test on 1 ends the recursion, since the inner call passes 2.
        list.AddListener(v => { if (v == 1) list.Invoke(2); });
        list.AddListener(v => calls.Add($"last {v}"));
        list.Invoke(1);
        Assert.Equal(new[] { "first 1", "first 2", "last 2", "last 1" }, calls);
    }
}
