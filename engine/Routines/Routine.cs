namespace Orvel.Engine;

/// <summary>
/// A handle to a running stepped routine. Handles carry a generation, so a handle kept after its
/// routine ended never stops another routine that reuses the same slot.
/// </summary>
public readonly record struct Routine(int Slot, int Generation)
{
    /// <summary>True for the empty handle returned when a routine could not start.</summary>
    public bool IsNone => Generation == 0;

    /// <summary>Whether the routine is still running in the current world.</summary>
    public bool IsRunning => !IsNone && World.Current.Routines.IsRunning(this);
}
