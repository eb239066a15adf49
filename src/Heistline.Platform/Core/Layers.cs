namespace Heistline.Platform;

/// <summary>
/// The named physics layers (0 … 31) and layer masks built from their names. The engine names its
/// own few; a game names the rest at start-up with <see cref="Define"/>.
/// </summary>
public static class Layers
{
    private static readonly string[] Names = BuildNames();
    private static readonly object _gate = new();

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;

    /// <summary>The first layer free for a game's own names.</summary>
    public const int FirstFree = 6;

    /// <summary>Mask of every layer.</summary>
    public const int Everything = ~0;

    /// <summary>The layers a query hits when it names none: all but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? Names[layer] : string.Empty;

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>
    /// Names a free layer. Naming it again with the same name does nothing (every engine of a process
    /// shares the names); another name for a named layer, or an engine layer, is a start-up bug.
    /// </summary>
    public static void Define(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (layer < FirstFree || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"a game's layers are {FirstFree} … 31");
        lock (_gate)
        {
            if (Names[layer] == name) return;
            if (Names[layer].Length > 0) throw new InvalidOperationException($"layer {layer} is already named \"{Names[layer]}\", not \"{name}\"");
            int other = NameToLayer(name);
            if (other >= 0) throw new InvalidOperationException($"\"{name}\" already names layer {other}");
            Names[layer] = name;
        }
    }

    /// <summary>True if layer is in mask.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < 32u && (mask & (1 << layer)) != 0;

    private static string[] BuildNames()
    {
        var n = new string[32];
        Array.Fill(n, string.Empty);
        n[Default] = "Default";
        n[1] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[4] = "Water";
        n[Ui] = "UI";
        return n;
    }
}
