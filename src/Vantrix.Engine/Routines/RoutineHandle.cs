namespace Vantrix.Engine.Routines;

/// <summary>Identifies a started routine; a default handle refers to none.</summary>
public readonly struct RoutineHandle
{
    internal RoutineHandle(RoutineScheduler.Entry entry, int generation) { Entry = entry; Generation = generation; }

    internal RoutineScheduler.Entry? Entry { get; }
    internal int Generation { get; }

    /// <summary>True while the routine has not finished or been stopped.</summary>
    public bool IsRunning => Entry is not null && Entry.Generation == Generation && Entry.Active;
}
