-- Script events: script listeners and native subscribers (registered by the host with a context value).
local Event = rawget(_G, "Event") or {}
_G.Event = Event

Event.listeners = Event.listeners or {}
Event.next_id = Event.next_id or 0

-- The host registers with (name, native entry point, context); the entry point receives the context first.
function Event:RegistEvent(name, fn, ctx)
  if type(name) ~= "string" or type(fn) ~= "function" then error("RegistEvent: name and function expected", 2) end
  Event.next_id = Event.next_id + 1
  local list = Event.listeners[name]
  if not list then list = {}; Event.listeners[name] = list end
  list[#list + 1] = { id = Event.next_id, fn = fn, ctx = ctx, has_ctx = ctx ~= nil }
  return Event.next_id
end

-- Script listeners: fn(...) without a context.
function Event.On(name, fn) return Event:RegistEvent(name, fn) end

function Event.Off(id)
  for _, list in pairs(Event.listeners) do
    for i = #list, 1, -1 do if list[i].id == id then table.remove(list, i) end end
  end
end

-- Drops the scripts' own listeners (the host's subscriptions stay) before the modules load again.
function Event.clear_script_listeners()
  for _, list in pairs(Event.listeners) do
    for i = #list, 1, -1 do if not list[i].has_ctx then table.remove(list, i) end end
  end
end

-- Calls every listener of the event; a failing listener is reported and the others still run.
function Event.Emit(name, ...)
  local list = Event.listeners[name]
  if not list then return end
  local snapshot = { table.unpack(list) }
  for _, h in ipairs(snapshot) do
    local ok, err
    if h.has_ctx then ok, err = xpcall(h.fn, traceback_text, h.ctx, ...)
    else ok, err = xpcall(h.fn, traceback_text, ...) end
    if not ok then report_error("Event " .. tostring(name) .. " --> " .. tostring(err)) end
  end
end

return Event
