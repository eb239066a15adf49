using System.Globalization;

namespace Heistline.Tools.StoreTorture;

/// <summary>What a run of the kill loop found.</summary>
public sealed record TortureReport(int Cycles, long Writes, int Unreadable, int LostWrites, int MixedGroups, int TempLeftByKills, int TempLeftAfterOpen, int LockNotReleased, TimeSpan Duration, long Seed)
{
    /// <summary>True when nothing went wrong (temporary files left by a kill are expected and cleaned up).</summary>
    public bool Clean => Unreadable == 0 && LostWrites == 0 && MixedGroups == 0 && TempLeftAfterOpen == 0 && LockNotReleased == 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"""
        cycles:                         {Cycles}
        store writes acknowledged:      {Writes}
        unreadable files:               {Unreadable}
        lost writes:                    {LostWrites}
        groups found half-written:      {MixedGroups}
        temp files left by the kills:   {TempLeftByKills}
        temp files left after reopening:{TempLeftAfterOpen,2}
        folder lock not released:       {LockNotReleased}
        time:                           {Duration.TotalSeconds:0.0} s (seed {Seed})
        """);
}
