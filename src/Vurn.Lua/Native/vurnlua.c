/*
 * The one piece of C between the VM and the host's native functions. A managed callback must never raise a
 * script error itself (the longjmp would cross managed frames), so it returns a status instead: its result
 * count, or -1 with the message on top of the stack. This entry point turns that status into the script
 * error, after the managed code has returned, with the caller's position as error(message, 2) would give.
 */

typedef struct lua_State lua_State;
typedef int (*vurn_callback)(lua_State *L);

/* The few calls of liblua5.3 used here. */
extern const char *lua_pushstring(lua_State *L, const char *s);
extern int lua_type(lua_State *L, int idx);
extern void lua_rotate(lua_State *L, int idx, int n);
extern void lua_concat(lua_State *L, int n);
extern int lua_error(lua_State *L);
extern void luaL_where(lua_State *L, int level);

#define VURN_LUA_TSTRING 4

static vurn_callback s_callback;

void vurn_set_callback(vurn_callback callback) { s_callback = callback; }

static int vurn_call(lua_State *L)
{
    int n = s_callback(L);
    if (n >= 0) return n;
    if (n != -1 || lua_type(L, -1) != VURN_LUA_TSTRING) lua_pushstring(L, "native function failed");
    luaL_where(L, 1);
    lua_rotate(L, -2, 1);
    lua_concat(L, 2);
    return lua_error(L);
}

void *vurn_call_function(void) { return (void *)vurn_call; }
