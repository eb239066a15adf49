namespace Heistline.Game.Flow;

/// <summary>The location catalogue and the current location of one run (kept on the game state).</summary>
internal sealed class CatalogueState
{
    public List<LocationData>? LocationDatas;
    public LocationData? CurrentLocationData;
}
