-- Small helpers shared by every module.
local U = {}

-- Records from native code carry numbers as floats; callers that read integers need integers.
function U.int(v, default)
  if type(v) == "string" then v = tonumber(v) end
  if type(v) ~= "number" then return default or 0 end
  return math.tointeger(v) or math.floor(v)
end

function U.str(v, default)
  if v == nil then return default or "" end
  return tostring(v)
end

-- A map key from an id that may arrive as a text, an integer or a whole float (1.0 -> "1").
function U.key(v)
  if type(v) == "number" then
    local i = math.tointeger(v)
    if i then return tostring(i) end
  end
  return U.str(v)
end

function U.bool(v) return v == true or v == 1 end

function U.flag(b) if b then return 1 end return 0 end

function U.count(t)
  local n = 0
  if type(t) == "table" then for _ in pairs(t) do n = n + 1 end end
  return n
end

-- Sorted keys so that lists built from maps come out in a stable order.
function U.sorted_keys(t)
  local keys = {}
  for k in pairs(t or {}) do keys[#keys + 1] = k end
  table.sort(keys, function(a, b)
    local na, nb = tonumber(a), tonumber(b)
    if na and nb then return na < nb end
    return tostring(a) < tostring(b)
  end)
  return keys
end

function U.values(t)
  local out = {}
  for _, k in ipairs(U.sorted_keys(t)) do out[#out + 1] = t[k] end
  return out
end

function U.copy(t)
  if type(t) ~= "table" then return t end
  local r = {}
  for k, v in pairs(t) do r[k] = U.copy(v) end
  return r
end

-- A sequence of texts given either as one array table or as loose arguments.
function U.list_arg(first, ...)
  if type(first) == "table" then return first end
  if first == nil then return {} end
  return { first, ... }
end

-- The offline server's clock: the device clock, moved on by `skew` seconds (tests move it).
U.skew = 0
function U.now() return os.time() + U.skew end

-- Seconds since 1970 of the next midnight (UTC), when daily counters reset.
function U.next_day(t)
  t = t or U.now()
  return (t // 86400 + 1) * 86400
end

function U.day_index(t) return (t or U.now()) // 86400 end

-- Seconds the player's clock is ahead of UTC at time t.
local function local_offset(t)
  local l, u = os.date("*t", t), os.date("!*t", t)
  l.isdst = false
  return os.time(l) - os.time(u)
end

-- Days counted from the player's own midnights, for what turns over at local midnight (sign-ins).
function U.local_day(t)
  t = t or U.now()
  return (t + local_offset(t)) // 86400
end

-- The time stamp of the player's midnight that began the day of t.
function U.local_midnight(t)
  t = t or U.now()
  local off = local_offset(t)
  return (t + off) // 86400 * 86400 - off
end

-- A table's rows, and its rows keyed by a column; none while the tables are not loaded.
function U.config_rows(name)
  local cfg = rawget(_G, "ConfigMgr")
  return cfg and cfg.rows(name) or {}
end

function U.config_keyed(name, key_field)
  local cfg = rawget(_G, "ConfigMgr")
  return cfg and cfg.keyed(name, key_field) or {}
end

-- A rules answer: success, on the table given (or a new one).
function U.ok(t) t = t or {}; t.ret_code = 1; return t end

-- A rules refusal. Any answer but 0 reads as success on the client, so every refusal answers 0.
function U.no(msg) return { ret_code = 0, msg = msg } end

-- The refusal of a request naming something the player does not have, reported once in the log.
function U.unknown(request, what, id, msg)
  report_error("Rules: " .. request .. " names no " .. what .. " '" .. tostring(id) .. "'")
  return U.no(msg or ("no such " .. what))
end

-- Defines (or extends) the global table `name` with the functions of `fns`.
function U.module(name, fns)
  local t = rawget(_G, name)
  if type(t) ~= "table" then t = {}; rawset(_G, name, t) end
  for k, f in pairs(fns or {}) do t[k] = f end
  return t
end

return U
