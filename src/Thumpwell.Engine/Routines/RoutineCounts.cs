namespace Thumpwell.Engine;

/// <summary>How many routines are running, for tests and diagnostics that check nothing is left behind.</summary>
public static class RoutineCounts
{
    /// <summary>Routines running now, on every host.</summary>
    public static int Live => RoutineScheduler.LiveCount;

    /// <summary>Routines of <paramref name="host"/> running now.</summary>
    public static int Of(Behaviour host) => RoutineScheduler.LiveCountOf(host);
}
