using Heistline.Platform;

namespace Heistline.Platform.Tests;

/// <summary>Layers the engine tests name for themselves, as a game would at start-up.</summary>
public static class TestLayers
{
    public const int Target = 20;
    public const int Limbs = 21;

    static TestLayers()
    {
        Layers.Define(Target, "Target");
        Layers.Define(Limbs, "Limbs");
    }

    /// <summary>Makes sure the names are defined before a test looks them up.</summary>
    public static int Of(int layer) => layer;
}
