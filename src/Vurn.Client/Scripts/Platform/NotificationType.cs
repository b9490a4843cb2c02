/*
 * Tells the platform's SendNotification and CancelNotification which reminder is meant.
 */
namespace Game.Platform;

public enum NotificationType
{
    Energy = 0,
    AdvancedBox = 1,
    RmbBox = 2,
}
