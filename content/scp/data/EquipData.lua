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

-- The set a new player starts with, all at level 1 and without stars or affixes: the common weapon and armor
-- worn, and a common helmet, common boots and a good ring in the bag to put on.
E.FIRST_SET = {
  { id = 1001, type = "weapon", quality = "common" },
  { id = 2001, type = "armor", quality = "common" },
  { id = 5001, type = "helmet", quality = "common" },
  { id = 6001, type = "shoes", quality = "common" },
  { id = 3001, type = "ornament", quality = "good" },
}

function E.first_equips()
  local out = {}
  for n, def in ipairs(E.FIRST_SET) do
    local e = {
      euid = tostring(n), id = def.id, quality = def.quality, type = def.type, level = 1, star = 0, base_star = 0,
      lock = false, new = true, property = E.SLOT_PROPERTY[def.type], link = 0, link_count = 0, growth = 100, bonus = 0,
      affixes = {},
    }
    e.value = E.value(e)
    out[e.euid] = e
  end
  -- The two worn pieces keep the numbers of the earliest saves.
  out["1"].value, out["2"].value = 20, 200
  return out
end

-- A new piece of template `id`, quality and slot, put in the player's bag under the next free euid.
function E.new_piece(p, id, quality, slot)
  local euid = tostring(U.int(p.next_euid, 1))
  p.next_euid = U.int(euid) + 1
  local e = { euid = euid, id = U.int(id), quality = quality, level = 1, type = slot, star = 0, lock = false, new = true,
    property = E.SLOT_PROPERTY[slot] or "attack", link = 0, link_count = 0, growth = 100, bonus = 0, base_star = 0, affixes = {} }
  e.value = E.value(e)
  p.equips[euid] = e
  return euid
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
