using Heistline.Platform;

namespace Heistline.Game.Platform;

/// <summary>
/// Everything the game keeps between scenes for one engine: the scene singletons (<c>Instance</c>)
/// and the state of the static game classes, keyed by type. A new engine gets a new state, so it
/// starts as a new process would.
/// </summary>
public sealed class GameState
{
    private readonly TypeTable<GameState> _slots = new();

    /// <summary>The singleton of type T, or null when none is set.</summary>
    public T? Get<T>() where T : class => (T?)_slots.Get<T>();

    /// <summary>Makes value the singleton of type T.</summary>
    public void Set<T>(T value) where T : class => _slots.Entry<T>() = value ?? throw new ArgumentNullException(nameof(value));

    /// <summary>Forgets the singleton of type T if it is value (a newer one stays).</summary>
    public void Clear<T>(T value) where T : class
    {
        ref var entry = ref _slots.Entry<T>();
        if (ReferenceEquals(entry, value)) entry = null;
    }

    /// <summary>The state object of type T, made on first use.</summary>
    public T GetOrCreate<T>() where T : class, new() => (T)(_slots.Entry<T>() ??= new T());

    /// <summary>The scene singleton of type T, or an error saying which scene component is missing.</summary>
    public T Instance<T>() where T : Component =>
        Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} has been created in this level scene");
}
