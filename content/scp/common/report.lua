-- Error reporting shared by traceback and the guarded calls of the scripts.
function traceback_text(e)
  return debug.traceback(tostring(e), 2)
end

-- Reports through the client's error report and announces "LUA_ERROR" to the subscribers; an error
-- raised while reporting is not reported again.
local reporting = false
function report_error(msg)
  msg = tostring(msg)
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
  local r = table.pack(xpcall(fn, traceback_text, ...))
  if not r[1] then report_error(r[2]); return nil end
  return table.unpack(r, 2, r.n)
end
