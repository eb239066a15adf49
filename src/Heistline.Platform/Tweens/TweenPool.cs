/*
 * Keeps returned tweens on a stack, so Take reuses the latest one and constructs only when none is
 * free.
 */
namespace Heistline.Platform.Tweens;

/// <summary>Recycled tween instances of one kind.</summary>
internal sealed class TweenPool<T> where T : TweenCore, new()
{
    private readonly Stack<T> _free = new();

    internal int FreeCount => _free.Count;

    internal T Take() => _free.Count > 0 ? _free.Pop() : new T();

    internal void Return(T item) => _free.Push(item);
}
