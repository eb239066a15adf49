/*
 * Checks that a layer number and a name are tied together once: repeating the pair is accepted,
 * while a taken number, a taken name or the UI layer is refused.
 */
using Heistline.Platform;

namespace Heistline.Platform.Tests.Core;

public sealed class LayersTests
{
    [Fact]
    public void A_game_names_free_layers_once_and_a_clash_is_a_start_up_error()
    {
        Layers.Define(30, "Probe30");
        Layers.Define(30, "Probe30");
        Assert.Equal(30, Layers.NameToLayer("Probe30"));
        // The unknown name adds no bit.
        Assert.Equal(1 << 30, Layers.GetMask("Probe30", "no such layer"));

        Assert.Throws<InvalidOperationException>(() => Layers.Define(30, "Other"));
        Assert.Throws<InvalidOperationException>(() => Layers.Define(29, "Probe30"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(Layers.Ui, "Mine"));
        Assert.Equal("UI", Layers.LayerToName(Layers.Ui));
    }
}
