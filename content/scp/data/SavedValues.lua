-- Checks of the values a saved player state brings back: numbers the fields cannot hold and parts
-- whose kind differs from the first data set's. Each finding is reported; the state is mended in place.
local V = {}

-- Counts the client reads as 32-bit integers and that are never below zero.
V.COUNT_MAX = 2147483647
-- Any other whole number: what a saved number holds exactly.
V.WHOLE_MAX = 9007199254740992

-- The counts: every resource and item, the battle's counters and the player's own.
local COUNTS = { res = true, items = true }
local BATTLE_COUNTS = { revives = true, free_revive = true, tco_refresh = true, coins = true, room = true }
local TOP_COUNTS = { level = true, exp = true, energy = true, energy_max = true, next_euid = true, next_pet = true, next_mail = true }

local function is_count(path, key)
  if #path == 0 then return TOP_COUNTS[key] == true end
  if #path > 1 then return false end
  return COUNTS[path[1]] == true or (path[1] == "battle" and BATTLE_COUNTS[key] == true)
end

local function where(path, key)
  local parts = {}
  for i, p in ipairs(path) do parts[i] = tostring(p) end
  parts[#parts + 1] = tostring(key)
  return table.concat(parts, ".")
end

-- A number the field can hold, or nil with the reason when it cannot be kept as it is.
local function checked(v, low, high)
  if v ~= v then return nil, "not a number" end
  if math.type(v) == "float" and v ~= math.floor(v) and v > -math.huge and v < math.huge then return v end
  if v < low then return low, "below " .. low end
  if v > high then return high, "above " .. high end
  return v
end

local function walk(t, path, found, depth)
  if depth > 64 then return end
  for k, v in pairs(t) do
    if type(v) == "number" then
      local count = is_count(path, k)
      local fixed, why = checked(v, count and 0 or -V.WHOLE_MAX, count and V.COUNT_MAX or V.WHOLE_MAX)
      if why then
        t[k] = fixed
        found[#found + 1] = ("%s = %s (%s): %s"):format(where(path, k), tostring(v), why, fixed == nil and "dropped" or "set to " .. tostring(fixed))
      end
    elseif type(v) == "table" then
      path[#path + 1] = k
      walk(v, path, found, depth + 1)
      path[#path] = nil
    end
  end
end

-- Mends `state` against `defaults` (a first data set); returns the list of findings (texts).
function V.mend(state, defaults)
  local found = {}
  for k, d in pairs(defaults) do
    local v = state[k]
    if type(d) == "table" and v ~= nil and type(v) ~= "table" then
      found[#found + 1] = ("%s = %s (not a record): the first data set's used"):format(tostring(k), tostring(v))
      state[k] = d
    end
  end
  walk(state, {}, found, 0)
  return found
end

return V
