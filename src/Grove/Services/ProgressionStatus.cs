namespace Grove;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
