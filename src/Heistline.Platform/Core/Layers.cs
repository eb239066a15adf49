namespace Heistline.Platform;

/// <summary>The named physics layers (0 … 31) and layer masks built from their names.</summary>
public static class Layers
{
    private static readonly string[] Names = BuildNames();

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;
    public const int Hittable = 6;
    public const int Grinding = 7;
    public const int Wire = 8;
    public const int Keypad = 9;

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
        n[Hittable] = "Hittable";
        n[Grinding] = "Grinding";
        n[Wire] = "Wire";
        n[Keypad] = "Keypad";
        n[10] = "Ragdoll";
        n[11] = "Debris";
        return n;
    }
}
