namespace Grove;

/// <summary>What happened to a level in an analytics progression event.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
