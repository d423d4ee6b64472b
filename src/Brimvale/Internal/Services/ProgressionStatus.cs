/*
 * Gives a level's stage in progression events, written "start", "complete" or "fail".
 */
namespace Brimvale.Internal.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
