namespace Heistline.Desktop.App;

/// <summary>What the command line hands to the game layer when it sets itself up.</summary>
/// <param name="DebugKeys">True when --debug-keys was given: the game may wire its debug keys.</param>
public sealed record GameLaunch(bool DebugKeys);
