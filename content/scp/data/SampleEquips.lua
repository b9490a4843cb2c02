-- A broad equipment set that shows every equipment screen at work, for the tests, the equipment gallery and the
-- developer console (a new player starts with the small set of EquipData.first_equips): thirty pieces of all six
-- slot types and every quality. The first two are the worn common weapon and armor at level 1, pieces 13 and 19
-- are linked to each other, piece 14 is a legend armor at level 89 with five stars and piece 20 a six-star piece
-- to extract. `install()` makes it the logged-in player's equipment; `equips()` hands out a fresh copy.
local E = require "data.EquipData"
local G = require "data.GameRules"

local M = {}
M.COUNT = 30

local QUALITY_CYCLE = { "common", "good", "rare", "epic", "legend", "legend_1", "legend_2", "legend_3", "no" }
local SLOT_CYCLE = { "weapon", "armor", "helmet", "shoes", "ornament", "disc" }

local function affixes(n, seed)
  local out = {}
  for i = 1, n do
    local id = ((seed + i) % #E.AFFIXES) + 1
    out[#out + 1] = { index = i, id = id, level = 1 + (seed + i) % 3 }
  end
  return out
end

-- The n-th piece cycles through the slots and the qualities.
local function piece(n)
  local slot = SLOT_CYCLE[(n - 1) % #SLOT_CYCLE + 1]
  local quality = QUALITY_CYCLE[(n - 1) % #QUALITY_CYCLE + 1]
  local templates = E.TEMPLATES[slot]
  local e = {
    euid = tostring(n), id = templates[(n - 1) // #SLOT_CYCLE % #templates + 1], quality = quality, type = slot,
    level = 1 + (n * 7) % 40, star = n % 4, lock = n % 5 == 3, new = n % 4 == 1,
    property = E.SLOT_PROPERTY[slot], link = 0, link_count = 0, growth = 100 + 15 * n, bonus = (n % 6 == 4) and 15 or 0,
    base_star = n % 4,
  }
  e.affixes = affixes(math.min(4, math.max(0, G.quality_index(quality) - 2)), n)
  return e
end

function M.equips()
  local out = {}
  for n = 1, M.COUNT do out[tostring(n)] = piece(n) end
  for _, n in ipairs({ 1, 2 }) do
    local e = out[tostring(n)]
    e.quality, e.level, e.star, e.lock, e.new, e.affixes, e.base_star, e.bonus = "common", 1, 0, false, true, {}, 0, 0
  end
  out["1"].id, out["2"].id = 1001, 2001
  out["13"].link, out["19"].link = 19, 13
  out["13"].link_count, out["19"].link_count = 1, 1
  out["19"].link_base = true
  -- The linked pair's main piece stands near the top of a list sorted by level.
  out["13"].level = 50
  local legend = out["14"]
  legend.level, legend.star, legend.new = 89, 5, true
  out["8"].star = 7
  out["20"].star, out["20"].base_star = 6, 6
  for _, e in pairs(out) do e.value = E.value(e) end
  out["1"].value, out["2"].value = 20, 200
  return out
end

-- The logged-in player wears pieces 1 and 2 of the set and holds the rest.
function M.install()
  local S = require "data.PlayerState"
  local p = S.p()
  p.equips = M.equips()
  p.next_euid = M.COUNT + 1
  p.plans = { { weapon = "1", armor = "2", helmet = "0", shoes = "0", ornament = "0", disc = "0" } }
  p.plan_index = 1
  S.save()
end

return M
