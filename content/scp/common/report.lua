-- Error reporting shared by traceback and the guarded calls of the scripts. The library functions are
-- taken at load: a script that replaces debug.traceback or tostring must not hide every later error.
local debug_traceback, tostring, type, pcall, xpcall, rawget, print = debug.traceback, tostring, type, pcall, xpcall, rawget, print
local pack, unpack = table.pack, table.unpack

-- The error as text, even when its __tostring fails or gives no text.
local function message_text(e)
  if type(e) == "string" then return e end
  local ok, text = pcall(tostring, e)
  if ok and type(text) == "string" then return text end
  return "(an error value of type " .. type(e) .. " that has no text)"
end

-- The message with the stack trace from the caller of the handler on; the message alone when the trace
-- cannot be made.
function traceback_text(e, level)
  local text = message_text(e)
  local ok, traced = pcall(debug_traceback, text, (level or 2) + 1)
  if ok and type(traced) == "string" then return traced end
  return text
end

-- Reports through the client's error report and announces "LUA_ERROR" to the subscribers; an error
-- raised while reporting is not reported again.
local reporting = false
function report_error(msg)
  msg = message_text(msg)
  if reporting then return end
  reporting = true
  local gh = rawget(_G, "GameHelper")
  if not (type(gh) == "table" and type(gh.ErrorReport) == "function" and pcall(gh.ErrorReport, msg)) then print(msg) end
  local ev = rawget(_G, "Event")
  if type(ev) == "table" and type(ev.Emit) == "function" then pcall(ev.Emit, "LUA_ERROR", msg) end
  reporting = false
end

-- Runs fn(...) guarded; a failure is reported with its traceback and nil is returned.
function safe_call(fn, ...)
  local r = pack(xpcall(fn, traceback_text, ...))
  if not r[1] then report_error(r[2]); return nil end
  return unpack(r, 2, r.n)
end
