/*
 * Orders the thresholds that MyLog compares numerically, so the values must stay ascending.
 */
namespace MyFramework;

public enum LogLevel
{
    All = 0,
    Debug = 1,
    Info = 2,
    Log = 3,
    Warn = 4,
    Error = 5,
    Off = 6,
}
