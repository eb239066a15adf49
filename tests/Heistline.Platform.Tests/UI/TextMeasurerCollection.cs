namespace Heistline.Platform.Tests.UI;

/// <summary>Tests that change <see cref="Platform.UI.UiSystem.TextMeasurer"/> run alone.</summary>
[CollectionDefinition(nameof(TextMeasurerCollection), DisableParallelization = true)]
public sealed class TextMeasurerCollection
{
}
