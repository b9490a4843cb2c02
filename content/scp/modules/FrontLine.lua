-- The front line: a stage for each weekday, its upgrade cards and fate attribute, the week's scores,
-- rank and reward. The rules (data.ModeRules) keep the record; this module answers the screens.
local U = require "common.util"
local S = require "data.PlayerState"
local D = require "data.ModeData"

local FrontLineModule = U.module("FrontLineModule")

local function front() return D.frontline_state(S.p()) end

-- The battle asks without a day: the day of the last front-line start, else today.
local function battle_day(index)
  if index ~= nil then return U.int(index) end
  local last = U.int(front().last_index)
  return last > 0 and last or D.frontline_wday()
end

function FrontLineModule:GetWdayIndex() return D.frontline_wday() end

-- (flag, stage id) of a weekday; (0, "") for a day without a stage.
function FrontLineModule:GetStageId(index)
  local stage = D.frontline_stage(index)
  if not stage then return 0, "" end
  return 1, stage
end

-- The best score of a day, or the week's total without a day.
function FrontLineModule:GetFrontLineScore(index)
  if index == nil then return D.frontline_total(S.p()) end
  return U.int(front().scores[tostring(U.int(index))])
end

-- The player's place among the board's rivals, "" before the first score of the week.
function FrontLineModule:GetFrontLineRank()
  local total = D.frontline_total(S.p())
  if total <= 0 then return "" end
  return tostring(math.max(1, D.RIVALS + 1 - total // 100))
end

-- (can claim, reward list): the week's reward by the total score, until it is claimed.
function FrontLineModule:GetFrontLineRewards()
  local total = D.frontline_total(S.p())
  if total <= 0 or U.int(front().claimed) == 1 then return 0, {} end
  local out = {}
  for _, r in ipairs(D.frontline_reward(total)) do
    if U.int(r.count) > 0 then out[#out + 1] = { id = r.id, count = r.count, args = "" } end
  end
  return #out > 0 and 1 or 0, out
end

-- Without a day: the week's reset. Today's stage resets its day at midnight; the other days with the week.
function FrontLineModule:GetResetTime(index)
  if index ~= nil and U.int(index) == D.frontline_wday() then return U.next_day(U.now()) end
  return D.frontline_week_end()
end

-- (flag, fate pool row) of a weekday.
function FrontLineModule:GetAttributeId(index)
  local day = D.frontline_day(battle_day(index))
  if not day or U.str(day.attribute) == "" then return 0, "" end
  return 1, day.attribute
end

-- The endless room's first triggers, then windows of the endless list: trigger n of the list is the
-- wave trigger of its turn, every fifth one a tougher wave.
FrontLineModule.POOL_TRIGGERS = { "tr_fl_start" }
FrontLineModule.LOOP_TRIGGERS = { "tr_fl_wave", "tr_fl_wave", "tr_fl_wave", "tr_fl_wave", "tr_fl_elite" }
function FrontLineModule:GetPoolTriggerId() return 1, U.copy(FrontLineModule.POOL_TRIGGERS) end
function FrontLineModule:GetTriggerLoopIdList(first, last)
  local out = {}
  for n = U.int(first), U.int(last) - 1 do
    out[#out + 1] = FrontLineModule.LOOP_TRIGGERS[(n - 1) % #FrontLineModule.LOOP_TRIGGERS + 1]
  end
  return out
end

-- A card of the table that names no card row is left out, reported once per day and card.
local reported = {}
local function card_known(day, id)
  if ConfigMgr.keyed("tco", "id")[id] then return true end
  local key = day .. "|" .. id
  if not reported[key] then
    reported[key] = true
    report_error("FrontLineModule: day " .. day .. " names no upgrade card '" .. id .. "'")
  end
  return false
end

-- (flag, cards {id, level}) a day's run starts with, in the table's order.
function FrontLineModule:GetTcoListData(index)
  local wday = battle_day(index)
  local day = D.frontline_day(wday)
  if not day then return 0, {} end
  local out = {}
  for entry in U.str(day.tcoList):gmatch("[^|]+") do
    local id, level = entry:match("^([^:]+):?(%d*)$")
    if id and card_known(tostring(wday), id) then out[#out + 1] = { id = id, level = U.int(tonumber(level), 1) } end
  end
  return 1, out
end

return true
