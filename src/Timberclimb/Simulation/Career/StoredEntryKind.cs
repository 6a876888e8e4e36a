/*
 * Tells which of a StoredEntry's value fields counts; a default entry is integer 0.
 */
namespace Timberclimb.Simulation.Career;

public enum StoredEntryKind
{
    Int,
    Float,
    String,
}
