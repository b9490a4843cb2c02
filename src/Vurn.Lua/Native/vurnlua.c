/*
 * The one piece of C between the VM and the host. Two jobs, both on the host's hottest path:
 *
 * Native functions. A managed callback must never raise a script error itself (the longjmp would cross
 * managed frames), so it returns a status instead: its result count, or -1 with the message on top of the
 * stack. The entry point turns that status into the script error, after the managed code has returned, with
 * the caller's position as error(message, 2) would give.
 *
 * Calls into the scripts. One call lays out the whole call (message handler, function, self) and one makes
 * the protected call and reads the first result, instead of a dozen separate calls from managed code; a call
 * with at most one plain argument (number or boolean) is made in a single crossing. Anything out of the plain
 * case (a name not found raw, a missing table or function) is answered with VURN_SLOW and the stack as it
 * was, and the managed side takes its general path, which looks through metatables and reports what is missing.
 */

#include <stddef.h>
#include <stdint.h>

typedef struct lua_State lua_State;
typedef int (*vurn_callback)(lua_State *L, long long slot);

/* The few calls of liblua5.3 used here. */
extern const char *lua_pushstring(lua_State *L, const char *s);
extern const char *lua_pushfstring(lua_State *L, const char *fmt, ...);
extern int lua_type(lua_State *L, int idx);
extern int lua_gettop(lua_State *L);
extern void lua_settop(lua_State *L, int idx);
extern void lua_rotate(lua_State *L, int idx, int n);
extern void lua_copy(lua_State *L, int from, int to);
extern void lua_concat(lua_State *L, int n);
extern int lua_checkstack(lua_State *L, int n);
extern int lua_error(lua_State *L);
extern void luaL_where(lua_State *L, int level);
extern int lua_rawgeti(lua_State *L, int idx, long long n);
extern int lua_rawget(lua_State *L, int idx);
extern void lua_pushinteger(lua_State *L, long long n);
extern void lua_pushnumber(lua_State *L, double n);
extern void lua_pushboolean(lua_State *L, int b);
extern long long lua_tointegerx(lua_State *L, int idx, int *isnum);
extern double lua_tonumberx(lua_State *L, int idx, int *isnum);
extern int lua_toboolean(lua_State *L, int idx);
extern int lua_isinteger(lua_State *L, int idx);
extern int lua_pcallk(lua_State *L, int nargs, int nresults, int errfunc, intptr_t ctx, void *k);

#define VURN_LUA_TNONE (-1)
#define VURN_LUA_TNIL 0
#define VURN_LUA_TBOOLEAN 1
#define VURN_LUA_TNUMBER 3
#define VURN_LUA_TSTRING 4
#define VURN_LUA_TTABLE 5
#define VURN_LUA_TFUNCTION 6
#define VURN_REGISTRYINDEX (-1000000 - 1000)
#define VURN_RIDX_GLOBALS 2
#define VURN_UPVALUE(i) (VURN_REGISTRYINDEX - (i))

/* Slots a native function may push without asking for more (the managed side's CallbackStackReserve + 2). */
#define VURN_CALLBACK_RESERVE 42
/* Not a Lua status: the plain case does not hold; nothing was called and the stack is as it was. */
#define VURN_SLOW (-100)

/*
 * The first result of a call, read in place: its type, and its value for numbers and booleans. The caller
 * may say which reading of a number it wants (want), to spare the other.
 */
typedef struct
{
    long long integer;
    double number;
    int type;
    int isinteger;
    int want;
    /* Set by the single-crossing calls: the handler's slot, where the stack goes back to below. */
    int handler;
} vurn_result;

#define VURN_WANT_INTEGER 1
#define VURN_WANT_NUMBER 2
/* As a native object: an integer subtype apart from a float, and any other value kept on the stack. */
#define VURN_WANT_OBJECT 3

/* The plain argument of a single-crossing call: none, an integer, a float, a boolean (in the integer). */
#define VURN_ARG_NONE 0
#define VURN_ARG_INTEGER 1
#define VURN_ARG_NUMBER 2
#define VURN_ARG_BOOLEAN 3

static vurn_callback s_callback;

void vurn_set_callback(vurn_callback callback) { s_callback = callback; }

/* Kept out of line: each entry point below is then a jump here with its slot in a register. */
__attribute__((noinline)) static int dispatch(lua_State *L, long long slot)
{
    int n;
    if (!lua_checkstack(L, VURN_CALLBACK_RESERVE))
    {
        lua_pushstring(L, "stack overflow");
        n = -1;
    }
    else n = s_callback(L, slot);
    if (n == 0) return 0; /* no results: nothing to check against the stack */
    if (n > 0)
    {
        int top = lua_gettop(L);
        if (n <= top) return n;
        lua_pushfstring(L, "native function returned %d results with %d on the stack", n, top);
        n = -1;
    }
    if (n != -1 || lua_type(L, -1) != VURN_LUA_TSTRING) lua_pushstring(L, "native function failed");
    luaL_where(L, 1);
    lua_rotate(L, -2, 1);
    lua_concat(L, 2);
    return lua_error(L);
}

/* The general entry point: the slot is the closure's first upvalue. */
static int vurn_call(lua_State *L) { return dispatch(L, lua_tointegerx(L, VURN_UPVALUE(1), NULL)); }

/*
 * One entry point per low slot, the slot built in: a call spares the read of the upvalue. The names and
 * numbers are octal literals (00001 ... 07777), made by pasting digits.
 */
#define VURN_ENTRY_POINTS 4096
#define VURN_O8(X, p) X(p##0) X(p##1) X(p##2) X(p##3) X(p##4) X(p##5) X(p##6) X(p##7)
#define VURN_O64(X, p) VURN_O8(X, p##0) VURN_O8(X, p##1) VURN_O8(X, p##2) VURN_O8(X, p##3) \
    VURN_O8(X, p##4) VURN_O8(X, p##5) VURN_O8(X, p##6) VURN_O8(X, p##7)
#define VURN_O512(X, p) VURN_O64(X, p##0) VURN_O64(X, p##1) VURN_O64(X, p##2) VURN_O64(X, p##3) \
    VURN_O64(X, p##4) VURN_O64(X, p##5) VURN_O64(X, p##6) VURN_O64(X, p##7)
#define VURN_O4096(X) VURN_O512(X, 00) VURN_O512(X, 01) VURN_O512(X, 02) VURN_O512(X, 03) \
    VURN_O512(X, 04) VURN_O512(X, 05) VURN_O512(X, 06) VURN_O512(X, 07)
#define VURN_DEFINE(n) static int vurn_call_##n(lua_State *L) { return dispatch(L, n); }
#define VURN_LIST(n) vurn_call_##n,
VURN_O4096(VURN_DEFINE)
typedef int (*vurn_cfunction)(lua_State *L);
static const vurn_cfunction s_entry_points[VURN_ENTRY_POINTS] = { VURN_O4096(VURN_LIST) };

void *vurn_call_function(void) { return (void *)vurn_call; }

/* The entry point for a native function in that slot (the closure still carries the slot as its first upvalue). */
void *vurn_call_function_for(long long slot)
{
    return slot > 0 && slot < VURN_ENTRY_POINTS ? (void *)s_entry_points[slot] : (void *)vurn_call;
}

/* Reads the first result; answers whether it must stay on the stack to be read there. */
static int read_result(lua_State *L, int idx, vurn_result *out)
{
    if (out->want == VURN_WANT_OBJECT && lua_isinteger(L, idx))
    {
        /* The common answer, an integer: its subtype already says it is a number. */
        out->type = VURN_LUA_TNUMBER;
        out->isinteger = 1;
        out->integer = lua_tointegerx(L, idx, NULL);
        return 0;
    }
    int t = lua_type(L, idx);
    out->type = t;
    out->isinteger = 0;
    if (t == VURN_LUA_TNUMBER)
    {
        if (out->want == VURN_WANT_OBJECT)
        {
            out->number = lua_tonumberx(L, idx, NULL); /* a float: integers were read above */
            return 0;
        }
        if (out->want != VURN_WANT_NUMBER) out->integer = lua_tointegerx(L, idx, &out->isinteger);
        if (out->want != VURN_WANT_INTEGER) out->number = lua_tonumberx(L, idx, NULL);
    }
    else if (t == VURN_LUA_TBOOLEAN) out->integer = lua_toboolean(L, idx);
    else if (t != VURN_LUA_TNIL && t != VURN_LUA_TNONE) return out->want == VURN_WANT_OBJECT;
    return 0;
}

/* Slots a laid-out call pushes at most: handler, global table, table, function, name, argument. */
#define VURN_CALL_PUSHES 8
/* Lua's LUA_MINSTACK: the free slots above a frame's base that every frame keeps (a C function's from its entry on, a state's base frame from its start). */
#define VURN_MINSTACK 20

/* Whether a laid-out call fits above top: without asking while it stays in the slots every frame keeps. */
static int room(lua_State *L, int top)
{
    return top + VURN_CALL_PUSHES <= VURN_MINSTACK || lua_checkstack(L, VURN_CALL_PUSHES);
}

/* Pushes the message handler kept under that registry reference and the function under fn; the handler's slot. */
int vurn_prepare_ref(lua_State *L, int handler, int fn)
{
    int top = lua_gettop(L);
    if (!room(L, top)) return VURN_SLOW;
    lua_rawgeti(L, VURN_REGISTRYINDEX, handler);
    lua_rawgeti(L, VURN_REGISTRYINDEX, fn);
    return top + 1;
}

/*
 * Pushes the message handler, the global table's function and the table (as self), each looked up raw by its
 * name's interned string kept under a registry reference. A value found raw is what any lookup finds, so no
 * metatable needs a look; a name not found raw (where an __index could answer) is left to the general path.
 * The handler's slot.
 */
int vurn_prepare_method(lua_State *L, int handler, int tname, int fname)
{
    if (!room(L, lua_gettop(L))) return VURN_SLOW;
    lua_rawgeti(L, VURN_REGISTRYINDEX, handler);
    lua_rawgeti(L, VURN_REGISTRYINDEX, VURN_RIDX_GLOBALS);
    lua_rawgeti(L, VURN_REGISTRYINDEX, tname);
    if (lua_rawget(L, -2) != VURN_LUA_TTABLE)
    {
        lua_settop(L, -4); /* h G v */
        return VURN_SLOW;
    }
    lua_rawgeti(L, VURN_REGISTRYINDEX, fname);
    if (lua_rawget(L, -2) != VURN_LUA_TFUNCTION)
    {
        lua_settop(L, -5); /* h G t v */
        return VURN_SLOW;
    }
    lua_copy(L, -1, -3); /* h G t fn -> h fn t fn */
    lua_settop(L, -2);
    return lua_gettop(L) - 2;
}

static int push_arg(lua_State *L, int kind, long long integer, double number)
{
    if (kind == VURN_ARG_INTEGER) lua_pushinteger(L, integer);
    else if (kind == VURN_ARG_NUMBER) lua_pushnumber(L, number);
    else if (kind == VURN_ARG_BOOLEAN) lua_pushboolean(L, integer != 0);
    else return 0;
    return 1;
}

/* The protected call, its first result read into out and the stack back at base (see vurn_pcall). */
static int pcall_read(lua_State *L, int handler, int base, int nargs, int nresults, vurn_result *out)
{
    int status = lua_pcallk(L, nargs, nresults, handler, 0, NULL);
    if (status != 0) return status;
    if (nresults <= 0) out->type = VURN_LUA_TNONE;
    else if (read_result(L, handler + 1, out)) return 0;
    lua_settop(L, base);
    return 0;
}

/*
 * vurn_prepare_ref, the arguments and the protected call in one crossing: first the string kept under the registry
 * reference name when there is one (an event's name), then the plain argument. The handler's slot goes to out.
 */
int vurn_call_ref(lua_State *L, int handler, int fn, int name, int kind, long long integer, double number, int nresults, vurn_result *out)
{
    int h = vurn_prepare_ref(L, handler, fn);
    if (h == VURN_SLOW) return VURN_SLOW;
    out->handler = h;
    int nargs = 0;
    if (name > 0)
    {
        lua_rawgeti(L, VURN_REGISTRYINDEX, name);
        nargs = 1;
    }
    return pcall_read(L, h, h - 1, nargs + push_arg(L, kind, integer, number), nresults, out);
}

/*
 * tableName:funcName(arg) as vurn_prepare_method lays it out, the plain argument and the protected call in one
 * crossing. Here the global table stays below the handler (G h fn t arg), which spares moving the function over
 * it; the stack goes back below both, and out->handler is the global table's slot (the top before plus one).
 */
int vurn_call_method(lua_State *L, int handler, int tname, int fname, int kind, long long integer, double number, int nresults, vurn_result *out)
{
    int top = lua_gettop(L);
    if (!room(L, top)) return VURN_SLOW;
    lua_rawgeti(L, VURN_REGISTRYINDEX, VURN_RIDX_GLOBALS);
    lua_rawgeti(L, VURN_REGISTRYINDEX, handler);
    lua_rawgeti(L, VURN_REGISTRYINDEX, tname);
    if (lua_rawget(L, top + 1) != VURN_LUA_TTABLE)
    {
        lua_settop(L, top);
        return VURN_SLOW;
    }
    lua_rawgeti(L, VURN_REGISTRYINDEX, fname);
    if (lua_rawget(L, -2) != VURN_LUA_TFUNCTION)
    {
        lua_settop(L, top);
        return VURN_SLOW;
    }
    lua_rotate(L, -2, 1); /* G h t fn -> G h fn t */
    out->handler = top + 1;
    return pcall_read(L, top + 2, top, 1 + push_arg(L, kind, integer, number), nresults, out);
}

/*
 * The protected call of a laid-out call: the handler at its slot, then the function and its nargs arguments.
 * With out, the first result is read into it and the stack goes back to below the handler (unless it is to be
 * read as an object and is no number, boolean or nil); without, the handler and the results stay. On a failure
 * the handler and the error value stay, for the caller to report.
 */
int vurn_pcall(lua_State *L, int handler, int nargs, int nresults, vurn_result *out)
{
    if (out == NULL) return lua_pcallk(L, nargs, nresults, handler, 0, NULL);
    return pcall_read(L, handler, handler - 1, nargs, nresults, out);
}
