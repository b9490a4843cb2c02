-- Main-adventure progress, stars, sweeps and the fate tower.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local AdventureModule = U.module("AdventureModule")

AdventureModule.MAX_LEVEL = G.MAX_HEROIC_LEVEL
AdventureModule.FATE_FLOORS = require("data.ModeData").FATE_FLOORS

local function adv() return S.p().adv end
local function key(index) return tostring(U.int(index)) end
local function stage_key(stage_id)
  local n = G.stage_index(stage_id)
  if n > 0 then return tostring(n) end
  return U.str(stage_id)
end

-- A stage id the tables do not hold is reported; the caller then answers 0 or nothing.
local function known(stage_id, fn)
  if G.stage_row(stage_id) then return true end
  report_error("AdventureModule:" .. fn .. ": no stage '" .. tostring(stage_id) .. "'")
  return false
end

-- The main-stage index the player has reached (the first stage is 1).
function AdventureModule:GetRecord() return U.int(adv().record, 1) end

function AdventureModule:GetStars(index) return U.int(adv().stars[key(index)]) end
function AdventureModule:GetStageAllLevelStars(index) return U.int(adv().stars[key(index)]) end

function AdventureModule:GetStageLevelStars(index, level)
  local cleared = U.int(adv().levels[key(index)])
  if U.int(adv().stars[key(index)]) == 0 then return 0 end
  return U.int(level) <= cleared and 3 or 0
end

-- Heroic levels open one by one after the normal stage.
function AdventureModule:GetStageMaxLevel(index)
  if U.int(adv().stars[key(index)]) == 0 then return 1 end
  return math.min(AdventureModule.MAX_LEVEL, U.int(adv().levels[key(index)]) + 1)
end

function AdventureModule:CanChanllengeHeroic(index) return U.int(adv().stars[key(index)]) > 0 and 1 or 0 end
-- (flag, list of { name, params }): the buffs the stage's top heroic level gives its monsters.
function AdventureModule:GetStageCharacteristic(stage_id)
  local out, seen = {}, {}
  for _, lv in ipairs({ 1, 2 }) do
    local r = G.level_row(U.str(stage_id), lv)
    for group in tostring(r and r.buffList or ""):gmatch("[^|]+") do
      for id in (group:match(":(.*)$") or group):gmatch("[^,]+") do
        -- Shown to the player as the buff's own name; the level it comes with is not a word a player reads.
        if not seen[id] then seen[id] = true; out[#out + 1] = { name = LANG:GetTextData("BUFF_NAME", id), params = "" } end
      end
    end
  end
  return #out > 0 and 1 or 0, out
end

-- The rewards of a stage's normal level with the player's bonus ({ id, count, bonus, bonus_percent }).
function AdventureModule:GetStageStarReward(stage_id)
  stage_id = U.str(stage_id)
  if not known(stage_id, "GetStageStarReward") then return {} end
  local out = {}
  for _, r in ipairs(G.stage_reward(stage_id, 0, S.p())) do
    out[#out + 1] = { id = r.id, count = r.count, bonus = 0, bonus_percent = 0 }
  end
  return out
end

-- (auto battles of the tower run today, auto battles left today)
function AdventureModule:GetEnterTimes()
  local used = require("data.ModeData").fate_sweeps(S.p())
  return used, math.max(0, require("data.ModeData").FATE_SWEEPS - used)
end

-- Sweeps ---------------------------------------------------------------------------------------
-- The module answers at once whether a sweep can go; the request then changes the state and its rule
-- raises "SWEEP.START", "SWEEP.COMPLETE" and "SWEEP.REWARD" (1 first, then the stage id).

local function sweep(stage_id) return adv().sweeps[stage_key(stage_id)] end
AdventureModule.sweep_of = sweep
AdventureModule.stage_key = stage_key

-- A main stage may be swept once its normal level holds all three stars; a resource stage once its
-- difficulty has been won. The right holds while a sweep runs; a second one does not start.
function AdventureModule:CanSweep(stage_id, mission_type)
  stage_id = U.str(stage_id)
  if stage_id == "" then return 0 end
  local n = G.stage_index(stage_id)
  if n > 0 then return U.int(adv().stars[tostring(n)]) >= 3 and 1 or 0 end
  local r = G.stage_row(stage_id)
  if not r or type(r.type) ~= "string" or not r.type:match("^res_") then return 0 end
  return U.int(r.index) <= BranchModule:GetResourceRecord(r.type) and 1 or 0
end

local function request(name, data)
  NetAgent.Request("ADV", name, data)
end

function AdventureModule:StartSweep(stage_id)
  if not known(U.str(stage_id), "StartSweep") then return 0 end
  if sweep(stage_id) or AdventureModule:CanSweep(stage_id) ~= 1 or not S.can_pay(G.cost_bill(G.stage_cost(U.str(stage_id)))) then return 0 end
  request("START_SWEEP", { stage_id = U.str(stage_id) })
  return 1
end

function AdventureModule:IsSweeping(stage_id) return sweep(stage_id) and 1 or 0 end

function AdventureModule.sweep_left(stage_id, s)
  if not s then return 0 end
  if s.done then return 0 end
  return math.max(0, U.int(s.start) + U.int(s.seconds, G.sweep_seconds(stage_id)) - U.now())
end

function AdventureModule:GetSweepLeftTime(stage_id) return AdventureModule.sweep_left(stage_id, sweep(stage_id)) end

function AdventureModule:IsSweepComplete(stage_id)
  local s = sweep(stage_id)
  return (s and AdventureModule.sweep_left(stage_id, s) <= 0) and 1 or 0
end

function AdventureModule:GetSweepCompleteCount()
  local n = 0
  for k, s in pairs(adv().sweeps) do if AdventureModule:IsSweepComplete(s.stage_id or k) == 1 then n = n + 1 end end
  return n
end

-- What a sweep of the stage yields: its normal reward.
function AdventureModule.sweep_reward(stage_id)
  local out = {}
  for _, r in ipairs(G.stage_reward(U.str(stage_id), 0, S.p())) do out[#out + 1] = { id = r.id, count = r.count, args = "" } end
  return out
end

function AdventureModule:GetSweepRewardList(stage_id)
  if not known(U.str(stage_id), "GetSweepRewardList") then return {} end
  return AdventureModule.sweep_reward(stage_id)
end

-- Finishes a running sweep at once: after a reward video (its signature), or with the privilege (0).
function AdventureModule:CompleteSweep(stage_id, ad_sig)
  if not known(U.str(stage_id), "CompleteSweep") then return 0 end
  if not sweep(stage_id) then return 0 end
  request("COMPLETE_SWEEP", { stage_id = U.str(stage_id), sig = U.int(ad_sig) })
  return 1
end

function AdventureModule:ClaimSweepRecord(stage_id)
  if not known(U.str(stage_id), "ClaimSweepRecord") then return 0 end
  if AdventureModule:IsSweepComplete(stage_id) ~= 1 then return 0 end
  request("CLAIM_SWEEP", { stage_id = U.str(stage_id) })
  return 1
end

-- Heals and the fate tower ----------------------------------------------------------------

local D = require "data.ModeData"

-- 0 no heal left, 1 a heal available, 2 HP full (nothing saved, or at the maximum).
function AdventureModule:CanHealHero()
  local a = adv()
  local hp = U.int(a.fate_hp)
  if hp <= 0 or hp >= D.hero_max_hp(S.p()) then return 2 end
  return U.int(a.heals) > 0 and 1 or 0
end

function AdventureModule:GetHealHP() return D.FATE_HEAL end
function AdventureModule:CanEnterFate() return AdventureModule:GetRecord() > 1 and 1 or 0 end

-- (has a saved hero HP, that HP)
function AdventureModule:GetFateHeroHP()
  local hp = U.int(adv().fate_hp)
  return hp > 0 and 1 or 0, hp
end

-- (current floor, reward waiting, highest passed floor): the current floor is the won floor whose reward
-- waits, else the next floor to fight.
function AdventureModule:GetFateTowerRecord()
  local a = adv()
  local passed, waiting = U.int(a.fate), U.int(a.fate_wait)
  if waiting > 0 then return waiting, 1, passed end
  return math.min(passed + 1, D.FATE_FLOORS), 0, passed
end

-- (first-clear flag, reward list) of a floor: a floor not passed yet shows its first-clear reward.
function AdventureModule:GetFateTowerRewards(level)
  level = U.int(level)
  local first = level > U.int(adv().fate) and 1 or 0
  local rows = first == 1 and D.fate_first_reward(level) or D.fate_reward(level)
  local out = {}
  for _, r in ipairs(rows) do out[#out + 1] = { id = r.id, count = r.count, args = "" } end
  if #out == 0 then first = 0 end
  return first, out
end

return AdventureModule
