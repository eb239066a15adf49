namespace Heistline.Platform;

/// <summary>The number of type T in the tables of one family (see <see cref="TypeTable{TFamily}"/>).</summary>
internal static class TypeSlot<TFamily, T>
{
    public static readonly int Index = TypeSlots<TFamily>.Next();
}
