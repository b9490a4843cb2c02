-- The rules' own random draws: a Park-Miller generator whose seed lives in the player state, so a
-- saved seed draws the same results again on any device, and nothing the client sends can steer it.
local U = require "common.util"

local M = {}

M.MODULUS = 2147483647
M.MULTIPLIER = 48271

local function state(p)
  p.rng = p.rng or {}
  local seed = U.int(p.rng.seed) % M.MODULUS
  if seed <= 0 then seed = (U.int(p.uid) * 7919 + U.int(p.created) + 1) % M.MODULUS end
  if seed <= 0 then seed = 1 end
  p.rng.seed = seed
  return p.rng
end

function M.seed(p, seed)
  state(p).seed = U.int(seed)
  state(p)
end

-- A whole number in 1..n (n >= 1).
function M.roll(p, n)
  local r = state(p)
  r.seed = (r.seed * M.MULTIPLIER) % M.MODULUS
  return (r.seed - 1) % math.max(1, U.int(n, 1)) + 1
end

-- An entry of `list` picked by its `weight` (missing or negative weights count 0; all 0: uniform).
function M.pick(p, list)
  local total = 0
  for _, e in ipairs(list) do total = total + math.max(0, U.int(e.weight)) end
  if #list == 0 then return nil end
  if total <= 0 then return list[M.roll(p, #list)] end
  local at = M.roll(p, total)
  for _, e in ipairs(list) do
    at = at - math.max(0, U.int(e.weight))
    if at <= 0 then return e end
  end
  return list[#list]
end

return M
