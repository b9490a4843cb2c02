-- The rules of equipment pieces: the first set of a new player, affixes, levels, costs and the records
-- the equipment module hands out.
local U = require "common.util"

local E = {}
E.MAX_STAR = 10
-- A bought bag slot costs gems; the bag stops growing at its maximum.
E.START_CAPACITY = 40
E.MAX_CAPACITY = 50
E.SLOT_ID = "equip_cap_g"
E.SLOT_COST = { money = 20 }
-- Equipment plans: one at the start, more bought with gems.
E.PLAN_ID = "equip_plan_g"
E.PLAN_COST = 50
E.MAX_PLANS = 3

-- Affixes by id: tag, the attribute it raises, the value per level and its highest level.
E.AFFIXES = {
  [1] = { tag = "common", attr = "attack", per = 5, max = 5 },
  [2] = { tag = "common", attr = "maxHp", per = 40, max = 5 },
  [3] = { tag = "special", attr = "crit", per = 2, max = 1 },
  [4] = { tag = "special", attr = "dodge", per = 2, max = 0 },
  [5] = { tag = "exclusive", attr = "critDamageMulti", per = 10, max = 3 },
  [6] = { tag = "exclusive", attr = "wSpeed", per = 4, max = 1 },
}

-- Equipment templates of the sample table by slot, and the attribute each slot raises.
E.TEMPLATES = {
  weapon = { 1001, 1002 }, armor = { 2001, 2002 }, helmet = { 5001 }, shoes = { 6001 }, ornament = { 3001 }, disc = { 4001 },
}
E.SLOT_PROPERTY = { weapon = "attack", armor = "maxHp", helmet = "maxHp", shoes = "maxHp", ornament = "attack", disc = "attack" }

function E.max_level(e) return 40 + 10 * U.int(e.star) end

-- One step's coins grow with the level; from level 80 a step also takes stones.
function E.enhance_cost(level)
  level = U.int(level)
  local cost = { coin = 40 + 10 * level }
  if level >= 80 then cost.stone = 1 end
  return cost
end

function E.ascend_cost(e) return { coin = 500 * (U.int(e.star) + 1), stone = 1 + U.int(e.star) // 3 } end

-- The cost of the next change of the piece: a step below its highest level, else the ascend.
function E.next_cost(e)
  if U.int(e.level) >= E.max_level(e) then return E.ascend_cost(e) end
  return E.enhance_cost(e.level)
end

-- The summed cost of enhancing from the piece's level up to `target`.
function E.cost_to(e, target)
  local total = {}
  for lv = U.int(e.level), U.int(target) - 1 do
    for id, n in pairs(E.enhance_cost(lv)) do total[id] = U.int(total[id]) + n end
  end
  return total
end

local function quality_index(q)
  local G = require "data.GameRules"
  return G.quality_index(q)
end

function E.value(e)
  local base = (E.SLOT_PROPERTY[e.type] == "attack") and 20 or 200
  return base + base // 10 * (U.int(e.level) - 1) + base // 2 * U.int(e.star) + base * quality_index(e.quality) // 4
end

function E.value_at(e, level)
  local keep = e.level
  e.level = level
  local v = E.value(e)
  e.level = keep
  return v
end

-- Affixes a piece starts with: one per quality step above "good", at most four.
local function first_affixes(n, seed)
  local out = {}
  for i = 1, n do
    local id = ((seed + i) % #E.AFFIXES) + 1
    out[#out + 1] = { index = i, id = id, level = 1 + (seed + i) % 3 }
  end
  return out
end

local QUALITY_CYCLE = { "common", "good", "rare", "epic", "legend", "legend_1", "legend_2", "legend_3", "no" }
local SLOT_CYCLE = { "weapon", "armor", "helmet", "shoes", "ornament", "disc" }

-- A piece of the first set: the n-th piece cycles through the slots and the qualities.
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
  e.affixes = first_affixes(math.min(4, math.max(0, quality_index(quality) - 2)), n)
  return e
end

-- Thirty pieces of all six slot types and every quality; the first two are the worn common weapon
-- and armor at level 1, two are linked to each other, a legend armor stands at level 89 with five stars.
function E.first_equips()
  local out = {}
  for n = 1, 30 do out[tostring(n)] = piece(n) end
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
  -- One six-star piece to extract.
  out["20"].star, out["20"].base_star = 6, 6
  for _, e in pairs(out) do e.value = E.value(e) end
  -- The two first pieces keep the numbers of the earliest saves.
  out["1"].value, out["2"].value = 20, 200
  return out
end

function E.affix_desc(a)
  local def = E.AFFIXES[U.int(a.id)]
  if not def then return "" end
  return LANG:GetTextData("ATTR", def.attr) .. " +" .. tostring(def.per * U.int(a.level))
end

-- Every tenth level from 80 on, and every ascend, adds an affix while there are fewer than four.
function E.grow_affixes(e, seed)
  e.affixes = e.affixes or {}
  if #e.affixes >= 4 then
    local a = e.affixes[(seed % #e.affixes) + 1]
    local def = E.AFFIXES[U.int(a.id)]
    if def and U.int(a.level) < math.max(1, def.max) then a.level = U.int(a.level) + 1 end
    return
  end
  e.affixes[#e.affixes + 1] = { index = #e.affixes + 1, id = (seed % #E.AFFIXES) + 1, level = 1 }
end

return E
