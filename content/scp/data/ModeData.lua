-- The sample data of the adventure modes: fate tower floors, the front line's week
-- and the generated rivals of the leaderboards.
local U = require "common.util"

local D = {}

-- Fate tower ------------------------------------------------------------------------------------
D.FATE_FLOORS = 50
-- HP a heal gives back, the share of the hero's HP a floor costs, and auto battles a day.
D.FATE_HEAL = 300
D.FATE_FLOOR_COST = 0.2
D.FATE_SWEEPS = 3

-- Tower floors are stages "ft_<level>", so no stage id reads like a stage type.
function D.fate_stage(level) return "ft_" .. U.int(level) end

-- The hero's maximum HP from its level's row and the worn pieces that raise it; buffs the client adds on
-- top are not known here, so the client clamps what it shows to its own maximum.
function D.hero_max_hp(p)
  local G = require "data.GameRules"
  local hp = U.int(G.hero_property(U.int(p.hero.level)).maxHp, 1)
  for _, slot in ipairs(G.SLOTS) do
    local e = p.equips[G.plan(p)[slot] or "0"]
    if e and e.property == "maxHp" then hp = hp + U.int(e.value) end
  end
  return math.max(1, hp)
end

-- A floor won for the first time waits for its claim; the tower keeps what the fight cost the hero.
function D.fate_won(p, floor)
  local a = p.adv
  if floor ~= U.int(a.fate) + 1 or U.int(a.fate_wait) > 0 then return end
  a.fate_wait = floor
  local max = D.hero_max_hp(p)
  local hp = U.int(a.fate_hp) > 0 and math.min(U.int(a.fate_hp), max) or max
  a.fate_hp = math.max(1, hp - math.floor(max * D.FATE_FLOOR_COST))
end

-- The auto battles of the tower are counted per day.
function D.fate_sweeps(p)
  local a = p.adv
  if U.int(a.fate_sweep_day) ~= U.day_index() then a.fate_sweep_day, a.fate_sweeps = U.day_index(), 0 end
  return U.int(a.fate_sweeps)
end

-- The first clear pays double what an auto battle of the floor pays.
function D.fate_first_reward(level)
  local out = {}
  for _, r in ipairs(D.fate_reward(level)) do out[#out + 1] = { id = r.id, count = r.count * 2 } end
  return out
end

-- Every fifth floor pays gems as well.
function D.fate_reward(level)
  level = U.int(level)
  if level < 1 or level > D.FATE_FLOORS then return {} end
  local out = { { id = "coin", count = 100 * level } }
  if level % 5 == 0 then out[#out + 1] = { id = "money", count = 10 * (level // 5) } end
  return out
end

-- Front line: one stage per weekday -------------------------------------------------------------
D.FRONTLINE = {
  { stage = "fl_1", attribute = "fp_fl_atk" }, { stage = "fl_2", attribute = "fp_fl_hp" }, { stage = "fl_3", attribute = "fp_fl_speed" },
  { stage = "fl_4", attribute = "fp_fl_crit" }, { stage = "fl_5", attribute = "fp_fl_atk" }, { stage = "fl_6", attribute = "fp_fl_hp" },
  { stage = "fl_7", attribute = "fp_fl_boss" },
}

function D.frontline_stage(index)
  local day = D.FRONTLINE[U.int(index)]
  return day and day.stage or nil
end

function D.frontline_reward(total)
  return { { id = "coin", count = math.min(5000, 10 * U.int(total)) }, { id = "money", count = math.min(50, U.int(total) // 100) } }
end

-- Leaderboards: rivals generated from the board's name, so every device sees the same board ----------
D.RIVALS = 30

local function hash(text)
  local h = 5381
  for i = 1, #text do h = (h * 33 + text:byte(i)) & 0x7fffffff end
  return h
end

-- Rivals wear one piece per slot, in the slot order of the equipment screens.
D.RIVAL_GEAR = { { 1001, 1002 }, { 2001, 2002 }, { 5001 }, { 6001 }, { 3001 }, { 4001 } }

local function gear(seed, i)
  local out = {}
  for slot, ids in ipairs(D.RIVAL_GEAR) do
    -- Every third rival leaves one slot empty, so a board shows gaps too.
    if (i + slot) % 3 ~= 0 or i % 2 == 0 then out[slot] = ids[(seed + i + slot) % #ids + 1] end
  end
  return out
end

-- A board's values: floors on a tower board, points on the others.
local function rival_value(board, seed, i)
  if board:find("fate") then return math.max(1, D.FATE_FLOORS - 1 - i - (seed // i) % 2) end
  return (D.RIVALS - i + 1) * 100 + ((seed // i + 7919 * i) % 1000) % 100
end

function D.rivals(board)
  board = U.str(board)
  local seed = hash(board)
  local out = {}
  for i = 1, D.RIVALS do
    out[i] = { id = 900000 + i, name = "Rival" .. i, value = rival_value(board, seed, i), skin = (seed + i) % 3 + 1,
      vip = i % 4, level = 1 + (seed + i) % 60, platform = "local", gear = gear(seed, i) }
  end
  return out
end

return D
