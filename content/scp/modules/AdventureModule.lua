-- Main-adventure progress, stars, sweeps and the fate tower.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local Later = require "common.Later"
local AdventureModule = U.module("AdventureModule")

AdventureModule.SWEEP_SECONDS = 3600
AdventureModule.MAX_LEVEL = 3
AdventureModule.FATE_FLOORS = 30

local function adv() return S.p().adv end
local function key(index) return tostring(U.int(index)) end
local function stage_key(stage_id)
  local n = G.stage_index(stage_id)
  if n > 0 then return tostring(n) end
  return U.str(stage_id)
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
function AdventureModule:GetStageCharacteristic(id) return "" end
function AdventureModule:GetStageStarReward(stage_id) return {} end

-- (entries today, entries allowed)
function AdventureModule:GetEnterTimes() return U.int(adv().enter_times), 0 end

-- Sweeps ---------------------------------------------------------------------------------------

local function sweep(stage_id) return adv().sweeps[stage_key(stage_id)] end

function AdventureModule:CanSweep(stage_id, mission_type)
  if sweep(stage_id) then return 0 end
  return U.int(adv().stars[stage_key(stage_id)]) > 0 and 1 or 0
end

function AdventureModule:StartSweep(stage_id)
  if AdventureModule:CanSweep(stage_id) ~= 1 then return 0 end
  adv().sweeps[stage_key(stage_id)] = { start = U.now(), stage_id = U.str(stage_id) }
  S.save()
  Later.emit("SWEEP.START", U.str(stage_id))
  return 1
end

function AdventureModule:IsSweeping(stage_id) return sweep(stage_id) and 1 or 0 end

function AdventureModule:GetSweepLeftTime(stage_id)
  local s = sweep(stage_id)
  if not s then return 0 end
  return math.max(0, U.int(s.start) + AdventureModule.SWEEP_SECONDS - U.now())
end

function AdventureModule:IsSweepComplete(stage_id)
  local s = sweep(stage_id)
  return (s and (s.done or AdventureModule:GetSweepLeftTime(stage_id) <= 0)) and 1 or 0
end

function AdventureModule:GetSweepCompleteCount()
  local n = 0
  for k, s in pairs(adv().sweeps) do if AdventureModule:IsSweepComplete(s.stage_id or k) == 1 then n = n + 1 end end
  return n
end

function AdventureModule:GetSweepRewardList(stage_id)
  if not sweep(stage_id) then return {} end
  local out = {}
  for _, r in ipairs(G.stage_reward(U.str(stage_id), 0, S.p())) do out[#out + 1] = { id = r.id, count = r.count, args = "" } end
  return out
end

-- Finishes a running sweep at once (after a reward video, or with the privilege).
function AdventureModule:CompleteSweep(stage_id, ad_sig)
  local s = sweep(stage_id)
  if not s then return 0 end
  s.done = true
  S.save()
  Later.emit("SWEEP.COMPLETE", U.str(stage_id))
  Later.emit("OnSweepCompleted", U.str(stage_id))
  return 1
end

function AdventureModule:ClaimSweepRecord(stage_id)
  if AdventureModule:IsSweepComplete(stage_id) ~= 1 then return 0 end
  local reward = S.give(AdventureModule:GetSweepRewardList(stage_id))
  adv().sweeps[stage_key(stage_id)] = nil
  S.save()
  Later.emit("SWEEP.REWARD", reward)
  return 1
end

-- Heals and the fate tower ----------------------------------------------------------------

-- 0 no heal left, 1 a heal available, 2 HP full.
function AdventureModule:CanHealHero()
  local a = adv()
  if U.int(a.fate_hp) <= 0 or U.int(a.fate_hp) >= 100 then return 2 end
  return U.int(a.heals) > 0 and 1 or 0
end

function AdventureModule:GetHealHP() return 30 end
function AdventureModule:CanEnterFate() return AdventureModule:GetRecord() > 1 and 1 or 0 end

-- (has a saved hero HP, HP percent)
function AdventureModule:GetFateHeroHP()
  local hp = U.int(adv().fate_hp)
  return hp > 0 and 1 or 0, hp
end

-- (floor reached, highest floor, floors cleared today)
function AdventureModule:GetFateTowerRecord() return U.int(adv().fate), AdventureModule.FATE_FLOORS, 0 end

-- (first-clear flag, reward list) of a floor
function AdventureModule:GetFateTowerRewards(level)
  level = U.int(level)
  local first = level > U.int(adv().fate) and 1 or 0
  return first, { { id = "coin", count = 100 * math.max(1, level), args = "" } }
end

return AdventureModule
