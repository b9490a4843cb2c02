/*
 * The steps of a channel login; an account's token depends on them.
 */
namespace Game;

public enum eLoginState
{
    READY_TO_LOGIN = 0,
    APPLY_TOKEN = 1,
    VERIFY_TOKEN = 2,
    LOGIN_COMPLETE = 3,
    LOGIN_FAILED = 4,
}
