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

-- Front line: one stage per weekday, from the "frontline" table --------------------------------
D.FRONTLINE_DAYS = 7

-- Weeks and weekdays start on Monday (day 0 of the clock was a Thursday).
function D.frontline_week(t) return (U.day_index(t or U.now()) + 3) // 7 end
function D.frontline_wday(t) return (U.day_index(t or U.now()) + 3) % 7 + 1 end
-- The start of the next week, when the scores and the claim reset.
function D.frontline_week_end(t) return ((D.frontline_week(t) + 1) * 7 - 3) * 86400 end

-- The row of a weekday (1 to 7), nil for any other index.
function D.frontline_day(index)
  return U.config_keyed("frontline", "id")[tostring(U.int(index))]
end

function D.frontline_stage(index)
  local day = D.frontline_day(index)
  return day and day.stage or nil
end

-- The weekday whose stage this is, nil for a stage of no day.
function D.frontline_index(stage_id)
  for i = 1, D.FRONTLINE_DAYS do
    if D.frontline_stage(i) == stage_id then return i end
  end
end

-- The player's front line of this week; a record of an earlier week starts the week afresh.
function D.frontline_state(p)
  local week = D.frontline_week()
  local f = p.frontline
  if type(f) ~= "table" or U.int(f.week) ~= week or type(f.scores) ~= "table" then
    f = { scores = {}, claimed = 0, week = week }
    p.frontline = f
  end
  return f
end

function D.frontline_total(p)
  local total = 0
  for _, v in pairs(D.frontline_state(p).scores) do total = total + U.int(v) end
  return total
end

-- Today is always open; earlier days of the week only with the month card "sc"; later days never.
function D.frontline_refusal(p, stage_id, index)
  index = U.int(index)
  local stage = D.frontline_stage(index)
  if not stage or stage ~= stage_id then return "no stage" end
  local today = D.frontline_wday()
  if index > today then return "locked" end
  if index < today then
    local vip = rawget(_G, "VIPModule")
    if not vip or U.int(vip:IsMonthCardById("sc")) ~= 1 then return "locked" end
  end
  return nil
end

function D.frontline_reward(total)
  return { { id = "coin", count = math.min(5000, 10 * U.int(total)) }, { id = "money", count = math.min(50, U.int(total) // 100) } }
end

-- Laboratory: boss stages grouped by type, each opened by a won main stage -----------------------
D.LAB_TYPES = { "bossrush", "bosstraining", "bosssurvivor" }
-- Difficulty levels offered by a lab stage; a stage not named here has none.
D.LAB_LEVELS = { lab_rush_1 = 3, lab_rush_2 = 3, lab_ice_3 = 2 }

function D.is_lab_type(kind)
  for _, t in ipairs(D.LAB_TYPES) do if t == kind then return true end end
  return false
end

function D.lab_levels(stage_id) return U.int(D.LAB_LEVELS[U.str(stage_id)]) end

-- A lab stage opens once its main stage (`isOpen`, an index) is won; a difficulty must be one it offers.
function D.lab_refusal(row, difficulty)
  local cm = rawget(_G, "ConditionMgr")
  if not cm or U.int(cm:CheckCondition("passStage", U.int(row.isOpen))) ~= 1 then return "locked" end
  local level = U.int(difficulty)
  if level < 0 or level > D.lab_levels(row.id) then return "level" end
  return nil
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

-- The board of an ended period (a day index) draws its own rivals from that period; the running board's stay.
function D.rivals(board, period)
  board = U.str(board)
  local seed = hash(period and board .. "@" .. U.int(period) or board)
  local out = {}
  for i = 1, D.RIVALS do
    out[i] = { id = 900000 + i, name = "Rival" .. i, value = rival_value(board, seed, i), skin = (seed + i) % 3 + 1,
      vip = i % 4, level = 1 + (seed + i) % 60, platform = "local", gear = gear(seed, i) }
  end
  return out
end

return D
