-- Hunter bounties, levels and privileges, the week's honor rank and the hunter wheel's prices.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local H = require "data.HunterData"
local HR = require "data.HunterRules"
local Later = require "common.Later"

local HunterModule = U.module("HunterModule")

local function hunter() return H.state(S.p()) end

-- Records without an id or a stage are left out, each reported once.
local reported = {}
local function shown(id)
  local b = hunter().bounties[U.str(id)]
  if H.valid(b) then return b end
  if b ~= nil and not reported[U.str(id)] then
    reported[U.str(id)] = true
    report_error("HunterModule: bounty '" .. U.str(id) .. "' has no id or stage and is left out")
  end
  return nil
end

local function reward_list(list)
  local out = {}
  for _, r in ipairs(list or {}) do out[#out + 1] = { id = r.id, count = r.count, args = "" } end
  return out
end

-- Info ---------------------------------------------------------------------------------------------

function HunterModule:GetHunterInfo()
  local h = hunter()
  local level, cur, max = H.level_of(h.exp)
  local rank = H.rank(h)
  return { level = level, exp = max > 0 and (cur .. "/" .. max) or "MAX", cur_exp = cur, max_exp = max,
    honor = U.int(h.honor), index = rank > 0 and tostring(rank) or "-" }
end

-- (level, experience into the level) for a total of experience points
function HunterModule:CalculateLevel(value)
  local level, cur = H.level_of(value)
  return level, cur
end

-- Bounties -----------------------------------------------------------------------------------------

function HunterModule:GetBountyList()
  local h, out = hunter(), {}
  for _, id in ipairs(U.sorted_keys(h.bounties)) do
    if shown(id) then out[#out + 1] = id end
  end
  return out
end

function HunterModule:GetBountyDisplayInfo(id)
  local b = shown(id)
  if not b then return {} end
  local k = H.kind(b.kind) or {}
  return { id = b.id, stage_id = b.stage, display_name = LANG:GetTextData("BOUNTY", "name_" .. U.str(b.kind)),
    enemy_path = U.str(k.enemy), star = U.int(b.star, 1), can_claim = U.int(b.done) == 1, is_lucky = b.lucky == true }
end

function HunterModule:GetBountyReward(id)
  local b = shown(id)
  return b and reward_list(H.reward(hunter(), b)) or {}
end

-- A finished bounty shows the hunter experience its claim brings.
function HunterModule:GetHunterReward(id)
  local b = shown(id)
  return b and { { id = "hunter_exp", count = H.exp(b), args = "" } } or {}
end

function HunterModule:GetMaxBountyCount() return H.privilege(H.level(hunter()), "boss_limit") end

-- (the bounty limit, the server time the next batch is due)
function HunterModule:GetNextHunterTimeAndLimitCount()
  local h = hunter()
  return H.privilege(H.level(h), "boss_limit"), math.max(U.int(h.next_bounty), U.now())
end

-- Non-zero while a batch is due and places are open.
function HunterModule:CheckNextRefreshTime()
  local h = hunter()
  return (H.open_count(h) < H.privilege(H.level(h), "boss_limit") and U.now() >= U.int(h.next_bounty)) and 1 or 0
end

function HunterModule:IsCanSweepBounty(id)
  local b = shown(id)
  return (b and HR.can_sweep(hunter(), b)) and 1 or 0
end

-- The page reads nothing back: the list follows "BRANCH_REFRESH" (1 when the bounty changed).
local function bounty_request(name, data)
  NetAgent.Request("HUNTER", name, data, function(r) Event.Emit("BRANCH_REFRESH", r.ret_code == 1 and 1 or 0) end)
end

-- An action on a bounty the player does not hold is bad input: reported, and the list stays as it is.
local function held(action, id)
  if hunter().bounties[id] ~= nil and shown(id) then return true end
  report_error("HunterModule." .. action .. ": the player holds no bounty '" .. id .. "'")
  Later.emit("BRANCH_REFRESH", 0)
  return false
end

-- A sweep goes with a video's signature; a player who needs no video, or holds a video ticket, sends 0.
function HunterModule:SweepBountyItem(id, sig)
  id, sig = U.str(id), U.int(sig)
  if not held("SweepBountyItem", id) then return end
  if sig ~= 0 or U.int(S.p().vip.no_ad) == 1 or S.amount("adt") > 0 then
    bounty_request("SWEEP_BOUNTY", { id = id, sig = sig })
    return
  end
  NetAgent.Request("AD", "REQUEST", {}, function(r)
    if r.ret_code ~= 1 then Event.Emit("BRANCH_REFRESH", 0); return end
    bounty_request("SWEEP_BOUNTY", { id = id, sig = G.ad_sig(U.int(r.time), tostring(r.token)) })
  end)
end

function HunterModule:RefreshBountyItem(id)
  if held("RefreshBountyItem", U.str(id)) then bounty_request("REFRESH_BOUNTY", { id = U.str(id) }) end
end

-- Sweeps a won resource difficulty with the dispatched pet; "OnSweepCompleted" (1, stage id) and the items
-- follow an accepted sweep, "OnSweepCompleted" (0, stage id) a refused one.
function HunterModule:RequestSweepReward(stage, pet)
  local row = G.stage_row(U.str(stage))
  if not row or not tostring(row.type or ""):match("^res_") then
    report_error("HunterModule.RequestSweepReward: '" .. U.str(stage) .. "' is no resource stage")
    return
  end
  NetAgent.Request("ADV", "SWEEP_RESOURCE", { stage_id = U.str(stage), pet_id = U.str(pet) }, function(r)
    if r.ret_code ~= 1 then Event.Emit("OnSweepCompleted", 0, U.str(stage)); return end
    Event.Emit("OnSweepCompleted", 1, U.str(stage))
    if type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end)
end

-- Levels -------------------------------------------------------------------------------------------

-- The level last asked about is the one a claim without a level takes.
HunterModule.asked_level = 0

function HunterModule:CanClaimLevelReward(level)
  local h = hunter()
  HunterModule.asked_level = U.int(level)
  return { canDailyReward = HR.can_claim_daily(h), canLevelReward = HR.can_claim_level(h, level) }
end

-- Every level of the table, in order.
function HunterModule:GetCanNotClaimLevel()
  local out = {}
  for _, l in ipairs(H.levels()) do out[#out + 1] = l.level end
  return out
end

function HunterModule:GetLevelRewardClaimCount()
  local h, n = hunter(), 0
  for _, l in ipairs(H.levels()) do if HR.can_claim_level(h, l.level) then n = n + 1 end end
  return n
end

local function claim(name, data, event)
  NetAgent.Request("HUNTER", name, data, function(r)
    Event.Emit(event, r.ret_code == 1 and 1 or 0)
    if r.ret_code == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end)
end

function HunterModule:ClaimDailyReward() claim("CLAIM_DAILY_REWARD", {}, "HUNTER_CLAIM_DAILY_REWARD") end

-- Without a level: the level last asked about, else the lowest one waiting.
function HunterModule:ClaimLevelReward(level)
  local h = hunter()
  level = U.int(level)
  if level <= 0 then level = HunterModule.asked_level end
  if not HR.can_claim_level(h, level) then
    for _, l in ipairs(H.levels()) do
      if HR.can_claim_level(h, l.level) then level = l.level; break end
    end
  end
  claim("CLAIM_LEVEL_REWARD", { level = level }, "HUNTER_CLAIM_LEVEL_REWARD")
end

-- The lucky chance of a level in per cent; a player without videos has a better one.
function HunterModule:GetLuckyRate(level)
  local rate = H.privilege(U.int(level), "lucky_rate")
  if U.int(S.p().vip.no_ad) == 1 then rate = rate + H.NO_AD_LUCKY_BONUS end
  return rate
end

-- Rank ---------------------------------------------------------------------------------------------

-- The rewards of a rank; without one, of the player's current rank.
function HunterModule:GetRankRewardsByRank(rank)
  rank = U.int(rank)
  if rank <= 0 then rank = H.rank(hunter()) end
  return reward_list(H.rank_reward(rank))
end

-- 0 while the week's rank reward waits, 1 once claimed.
function HunterModule:GetRankRewardsState() return U.int(hunter().rank_claimed) == 1 and 1 or 0 end
function HunterModule:IsSettlementDate() return H.is_settlement_day() end
function HunterModule:GetResetTime() return H.next_week() end

Event.On("BATTLE.STAGE_OVER", HR.stage_over)

-- A new week is announced once, on the first tick that sees it.
Event.On("DAILY_RESET", function()
  if not S.loaded() then return end
  local h = S.p().hunter
  local week = H.week()
  if h and h.week ~= nil and U.int(h.week) ~= week then
    H.state(S.p())
    S.save()
    Event.Emit("HUNTER_RANK_WEEKLY_RESET", 1)
  end
end)

-- The hunter wheel: (prize ids, rewards) in ring order; a prize with a picture of its own answers (1, path).
local W = require "data.LotteryData"
function HunterModule:GetHunterItemList(kind) return W.ring(W.hunter_pool(kind)) end
function HunterModule:GetHunterItemImageId(id) return W.image(id) end
function HunterModule:GetWheelCost(kind) return W.cost_text(W.hunter_pool(kind)) end
function HunterModule:GetWheelCostPrice(kind) return W.price(W.hunter_pool(kind)) end

return true
