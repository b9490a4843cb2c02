-- Error reporting shared by traceback and the guarded calls of the scripts.
function traceback_text(e)
  return debug.traceback(tostring(e), 2)
end

function report_error(msg)
  local gh = rawget(_G, "GameHelper")
  if type(gh) == "table" and type(gh.ErrorReport) == "function" then
    local ok = pcall(gh.ErrorReport, tostring(msg))
    if ok then return end
  end
  print(tostring(msg))
end

-- Runs fn(...) guarded; a failure is reported with its traceback and nil is returned.
function safe_call(fn, ...)
  local r = table.pack(xpcall(fn, traceback_text, ...))
  if not r[1] then report_error(r[2]); return nil end
  return table.unpack(r, 2, r.n)
end
