namespace Services;

/// The stage of a level that a progression event reports.
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
