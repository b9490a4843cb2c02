local reg = ...
local type, tostring, error, setmetatable, rawset, rawget = type, tostring, error, setmetatable, rawset, rawget
local traceback, collect = debug.traceback, collectgarbage
local env = _ENV
local unpack, pcall = table.unpack, pcall
-- The native side answers (result, 1), (nil, 0), (results, n) or (message, false).
reg["vurn.wrap"] = function(raw)
  return function(...)
    local r, n = raw(...)
    if n == 1 then return r end
    if n == 0 then return end
    if n then return unpack(r, 1, n) end
    error(r or "native function failed", 2)
  end
end
local guards = setmetatable({}, { __mode = "k" })
-- The instruction budget: a count hook on the main thread and on every coroutine made later. Once
-- a call is over its budget the hook fires on every instruction, so a script that catches the
-- error and goes on is stopped at its next step; the message handler is let through.
local sethook, getinfo = debug.sethook, debug.getinfo
local cocreate, cowrap, coresume, costatus = coroutine.create, coroutine.wrap, coroutine.resume, coroutine.status
local budget, hookcount, tripped = nil, 0, false
-- The limit as the hook counts it (firings a call may take) and the text of a call stopped at it.
local maxfires, limittext = 0, nil
local budgets = setmetatable({}, { __mode = "k" })
-- Only the host sets the limit: the first call names the key every later call must bring, so the entry
-- is of no use to a script that reaches the registry.
local hostkey
-- over() answers false, or true past the budget, or the text of why the call is being stopped.
reg["vurn.sethook"] = function(key, over, count, limit)
  if hostkey == nil then hostkey = key elseif key ~= hostkey then error("the instruction limit is the host's", 2) end
  hookcount = count
  local text = "script stopped: it ran past its limit of " .. limit .. " instructions"
  maxfires, limittext = count > 0 and limit // count or 0, text
  budget = function()
    local why = over()
    if not why then
      if tripped then tripped = false; sethook(budget, "", hookcount) end
      return
    end
    local running = getinfo(2, "f")
    if running and guards[running.func] then return end
    if not tripped then tripped = true; sethook(budget, "", 1) end
    error(why == true and text or why, 2)
  end
  budgets[budget] = true
  if count > 0 then sethook(budget, "", count) else sethook() end
end
local function newthread(f)
  local co = cocreate(f)
  if hookcount > 0 then sethook(co, budget, "", hookcount) end
  return co
end
coroutine.create = newthread
coroutine.wrap = function(f)
  if hookcount <= 0 or type(f) ~= "function" then return cowrap(f) end
  local b, n = budget, hookcount
  return cowrap(function(...) sethook(b, "", n) return f(...) end)
end
-- The error the budget raises enters the message handler inside the hook, where hooks are off: a
-- handler entered so must run in a thread of its own, which counts. Asked by the handler's wrapper
-- (levels: this, the wrapper, error, the hook).
local function fromhook()
  if hookcount <= 0 then return false end
  local raiser = getinfo(4, "f")
  return raiser ~= nil and budgets[raiser.func] == true
end
local function counted(h, e)
  local ok, co = pcall(newthread, type(h) == "function" and h or function(x) return h(x) end)
  if not ok then return false, co end
  local r
  ok, r = coresume(co, e)
  if ok and costatus(co) ~= "dead" then return false, "a message handler cannot yield" end
  return ok, r
end
-- An error value as text; a __tostring entered from the hook counts like the handler.
local function errortext(e, inhook)
  if type(e) == "string" then return e end
  if not inhook then return tostring(e) end
  local ok, r = counted(tostring, e)
  if ok and type(r) == "string" then return r end
  return "(error object is a " .. type(e) .. " value)"
end
-- The message handler of the host's calls: the scripts' handler, called in place (a tail call, so
-- its traceback reads as before). When it raises, it is entered again for the same call: then the
-- original error and the handler's failure go back to native code, which reports them.
local pending = {}
local function guard(h, callid)
  local g = function(e)
    local inhook = fromhook()
    local d, s = callid()
    local p = pending[d]
    if p and p.s == s then
      pending[d] = nil
      return { [guard] = true, traceback(errortext(p.e, inhook), 2), errortext(e, inhook) }
    end
    if inhook then
      local ok, r = counted(h, e)
      if ok then return r end
      return { [guard] = true, traceback(errortext(e, true), 2), errortext(r, true) }
    end
    pending[d] = { s = s, e = e }
    return h(e)
  end
  guards[g] = true
  return g
end
reg["vurn.guard"] = guard
-- The scripts' own message handlers, behind the same wrapper (one per handler, kept while it lives). A native
-- handler stays as it is: given the hook's text it runs no script code.
local rawxpcall = xpcall
local wrapped = setmetatable({}, { __mode = "k" })
local function handlerfor(h)
  local kind = type(h)
  if hookcount <= 0 or (kind ~= "function" and kind ~= "table" and kind ~= "userdata") then return h end
  local w = wrapped[h]
  if w ~= nil then return w end
  if kind == "function" and getinfo(h, "S").what == "C" then
    w = h
  else
    w = function(e)
      if fromhook() then
        local _, r = counted(h, e)
        return r
      end
      return h(e)
    end
  end
  wrapped[h] = w
  return w
end
env.xpcall = function(f, h, ...) return rawxpcall(f, handlerfor(h), ...) end
reg["vurn.index"] = function(t, k) return t[k] end
reg["vurn.setindex"] = function(t, k, v) t[k] = v end
reg["vurn.getglobal"] = function(n) return env[n] end
reg["vurn.setglobal"] = function(n, v) env[n] = v end
reg["vurn.len"] = function(t) return #t end
reg["vurn.gcstep"] = function(n) if n < 0 then collect("collect") else collect("step", n) end end
reg["vurn.traceback"] = function(e)
  if type(e) ~= "string" then e = tostring(e) end
  return traceback(e, 2)
end
-- A finalizer that raises would unwind from whatever allocation triggered the collection,
-- possibly across native frames: run every script finalizer under pcall and report instead.
local rawsetmt, getreg = setmetatable, function() return reg["vurn.gcerror"] end
-- Hooks are off while a finalizer runs, so under a limit it runs in a thread of its own, which counts.
-- Outside any call of the host (a collection between calls, the VM closing) no call's budget counts it:
-- then the thread has one of its own.
local calldepth = function() local d = reg["vurn.calldepth"] return d and d() or 1 end
local function ownbudget(co)
  local fires, most, text = 0, maxfires, limittext
  sethook(co, function()
    fires = fires + 1
    if fires > most then error(text, 2) end
  end, "", hookcount)
end
local guarded = setmetatable({}, { __mode = "k" })
local function guard(f)
  local g = function(o)
    local ok, e
    if hookcount > 0 then
      local co = newthread(f)
      if calldepth() <= 0 then ownbudget(co) end
      ok, e = coresume(co, o)
    else
      ok, e = pcall(f, o)
    end
    if not ok then local r = getreg() if r then pcall(r, e) end end
  end
  guarded[g] = true
  return g
end
env.setmetatable = function(t, mt)
  if type(mt) == "table" and not rawget(mt, "__vurnref") then
    local gc = rawget(mt, "__gc")
    if type(gc) == "function" and not guarded[gc] then rawset(mt, "__gc", guard(gc)) end
  end
  return rawsetmt(t, mt)
end
-- The scripts never set hooks: what could switch the limit off, or reach the host's own functions
-- through upvalues, locals or the registry, is not theirs (require "debug" included).
local scripts_debug = { traceback = traceback, getinfo = getinfo }
env.debug = scripts_debug
local package = rawget(env, "package")
package.loaded.debug = scripts_debug
-- Nor do they load native code (the whole debug library is one loadlib away): the host opens the native
-- modules it ships itself, and only the preload and script searchers stay.
package.loadlib = nil
package.searchers[4], package.searchers[3] = nil, nil
-- Lua does not check compiled chunks and a broken one can crash the process: scripts load source only.
local rawload, rawloadfile = load, loadfile
env.load = function(chunk, name, mode, ...) return rawload(chunk, name, "t", ...) end
if rawloadfile then
  env.loadfile = function(file, mode, ...) return rawloadfile(file, "t", ...) end
  env.dofile = function(file)
    local f, e = rawloadfile(file, "t")
    if not f then error(e, 2) end
    return f()
  end
end
reg["vurn.makeclass"] = function(methods, getters, setters, gc, tostr)
  local mt = { __gc = gc, __tostring = tostr, __vurnref = true, __metatable = false }
  mt.__index = function(self, k)
    local m = methods[k]
    if m ~= nil then return m end
    local g = getters[k]
    if g ~= nil then return g(self) end
    return nil
  end
  mt.__newindex = function(self, k, v)
    local s = setters[k]
    if s ~= nil then s(self, v) return end
    error("cannot set field '" .. tostring(k) .. "' of a native object", 2)
  end
  return mt
end
reg["vurn.makestatic"] = function(tbl, getters, setters)
  setmetatable(tbl, {
    __index = function(t, k) local g = getters[k]; if g ~= nil then return g() end end,
    __newindex = function(t, k, v) local s = setters[k]; if s ~= nil then s(v) else rawset(t, k, v) end end,
  })
end
