/*
 * Names three states of an online result; Pending is zero, so an unset field reads as Pending.
 */
namespace VTemplateNamespace;

public enum OnlineStatus
{
    Pending = 0,
    Failure = 1,
    Success = 2,
}
