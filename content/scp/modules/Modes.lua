-- Side and resource stages and hunter bounties.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"

local function p() return S.p() end

-- Branches (side and resource stages) --------------------------------------------------------------
local G = require "data.GameRules"
local D = require "data.ModeData"
local BranchModule = U.module("BranchModule")
BranchModule.SHOWN = 3

local function branch_rows() return ConfigMgr.keyed("branch", "id") end

-- The branches on show, by id (value: 1 once won); filled from the table in its order.
local function shown()
  local p = p()
  p.branch_list = p.branch_list or {}
  if U.count(p.branch_list) == 0 then
    local types = {}
    for _, r in ipairs(ConfigMgr.rows("branch")) do
      if U.count(p.branch_list) >= BranchModule.SHOWN then break end
      if r.id ~= "" and not types[r.type] then types[r.type] = true; p.branch_list[r.id] = 0 end
    end
    for _, r in ipairs(ConfigMgr.rows("branch")) do
      if U.count(p.branch_list) >= BranchModule.SHOWN then break end
      if r.id ~= "" and p.branch_list[r.id] == nil then p.branch_list[r.id] = 0 end
    end
  end
  return p.branch_list
end

function BranchModule:GetFixBranchList()
  local out = {}
  for id, v in pairs(shown()) do out[id] = U.int(v) end
  return out
end

-- The highest difficulty of a resource stage type won so far.
function BranchModule:GetResourceRecord(id) return U.int((p().branches or {})[U.str(id)]) end

local function is_box(id)
  local r = branch_rows()[U.str(id)]
  return r ~= nil and r.type == "box" and shown()[r.id] ~= nil
end

function BranchModule:GetCanClaimBoxCount()
  local n = 0
  for id in pairs(shown()) do if is_box(id) then n = n + 1 end end
  return n
end
-- A box put on show by a claim opens after BOX_SECONDS; the boxes of a new player are open at once.
BranchModule.BOX_SECONDS = 4 * 3600
local function box_left(id)
  local ready = U.int((p().box_ready or {})[U.str(id)])
  return math.max(0, ready - U.now())
end
function BranchModule:GetBoxClaimLeftTime(id) return box_left(id) end

-- The list answers as "BRANCH_REFRESH" (1) on the next tick.
function BranchModule:RequestBranch()
  shown()
  Later.emit("BRANCH_REFRESH", 1)
end

-- A box on show pays its reward and makes room for the next branch of its type.
function BranchModule:RequestClaimBoxReward(id)
  id = U.str(id)
  if not is_box(id) then
    report_error("BranchModule: no box branch '" .. id .. "' to claim")
    Later.emit("CLAIM_BOX_REWARD_RESULT", 0, id)
    return
  end
  -- The timer is the rules' own: a box claimed early pays nothing.
  if box_left(id) > 0 then
    Later.emit("CLAIM_BOX_REWARD_RESULT", 0, id)
    return
  end
  local rows = branch_rows()
  local list = shown()
  local reward = S.give(G.parse_reward(rows[id].CompleteReward))
  list[id] = nil
  p().claimed_boxes = p().claimed_boxes or {}
  p().claimed_boxes[id] = true
  local next_box = id
  for _, r in ipairs(ConfigMgr.rows("branch")) do
    if r.type == "box" and r.id ~= id and list[r.id] == nil and not p().claimed_boxes[r.id] then next_box = r.id; break end
  end
  -- With every box claimed the first one comes round again.
  if next_box == id then p().claimed_boxes = {} end
  list[next_box] = 0
  p().box_ready = p().box_ready or {}
  p().box_ready[next_box] = U.now() + BranchModule.BOX_SECONDS
  S.save()
  Later.emit("CLAIM_BOX_REWARD_RESULT", 1, id, reward)
end

-- Hunter bounties -------------------------------------------------------------------------------------
local HunterModule = U.module("HunterModule")
local function hunter()
  local h = p().hunter
  h.bounties = h.bounties or {}
  return h
end
function HunterModule:GetHunterInfo()
  local h = hunter()
  return { level = U.int(h.level, 1), exp = tostring(U.int(h.exp)), cur_exp = U.int(h.exp), max_exp = 100 * U.int(h.level, 1),
    honor = U.int(h.honor) }
end
-- (level, exp into the level) for a total of experience points
function HunterModule:CalculateLevel(value)
  local v, lv = U.int(value), 1
  while v >= 100 * lv do v = v - 100 * lv; lv = lv + 1 end
  return lv, v
end
function HunterModule:GetBountyList()
  local out = {}
  for _, id in ipairs(U.sorted_keys(hunter().bounties)) do out[#out + 1] = id end
  return out
end
function HunterModule:GetBountyDisplayInfo(id)
  local b = hunter().bounties[U.str(id)]
  if not b then return {} end
  return { id = b.id, stage_id = b.stage, kind = b.kind, state = U.int(b.done), time = U.int(b.time) }
end
local function reward_list(list)
  local out = {}
  for _, r in ipairs(list or {}) do out[#out + 1] = { id = r.id, count = r.count, args = "" } end
  return out
end
function HunterModule:GetBountyReward(id)
  local b = hunter().bounties[U.str(id)]
  return b and reward_list(D.bounty(b.kind).reward) or {}
end
function HunterModule:GetHunterReward(id)
  local b = hunter().bounties[U.str(id)]
  return b and { { id = "hunter_exp", count = D.bounty(b.kind).exp, args = "" } } or {}
end
function HunterModule:GetMaxBountyCount() return D.BOUNTY_MAX end
function HunterModule:GetNextHunterTimeAndLimitCount() return D.BOUNTY_MAX, math.max(U.int(hunter().next_bounty), U.now()) end
-- Non-zero while new bounties are due.
function HunterModule:CheckNextRefreshTime()
  local h = hunter()
  return (U.count(h.bounties) < D.BOUNTY_MAX and U.now() >= U.int(h.next_bounty)) and 1 or 0
end
function HunterModule:IsCanSweepBounty(id)
  local b = hunter().bounties[U.str(id)]
  return (b and U.int(b.done) == 0 and S.amount("brt") > 0) and 1 or 0
end
-- Sweeping a bounty spends a ticket and finishes it at once.
function HunterModule:SweepBountyItem(id, sig)
  local b = hunter().bounties[U.str(id)]
  if not b or U.int(b.done) ~= 0 or not S.pay({ brt = 1 }) then Later.emit("BRANCH_REFRESH", 0); return end
  b.done = 1
  S.save()
  Later.emit("BRANCH_REFRESH", 1)
end
function HunterModule:RefreshBountyItem(id)
  local h = hunter()
  local b = h.bounties[U.str(id)]
  if not b or U.int(b.done) ~= 0 or not S.pay({ brt = 1 }) then Later.emit("BRANCH_REFRESH", 0); return end
  h.serial = U.int(h.serial) + 1
  b.kind = D.BOUNTIES[(h.serial - 1) % #D.BOUNTIES + 1].kind
  b.stage = D.bounty(b.kind).stage
  S.save()
  Later.emit("BRANCH_REFRESH", 1)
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

-- A won hunter stage finishes the open bounty that names it.
Event.On("BATTLE.STAGE_OVER", function(reply)
  if type(reply) ~= "table" or U.int(reply.result) ~= 1 then return end
  for _, b in pairs(hunter().bounties) do
    if b.stage == reply.stage_id and U.int(b.done) == 0 then b.done = 1; S.save(); return end
  end
end)

function HunterModule:CanClaimLevelReward(level) return { canDailyReward = false, canLevelReward = false } end
function HunterModule:GetCanNotClaimLevel() return {} end
function HunterModule:GetLevelRewardClaimCount() return 0 end
function HunterModule:ClaimDailyReward() Later.emit("HUNTER_CLAIM_DAILY_REWARD", 0) end
function HunterModule:ClaimLevelReward() Later.emit("HUNTER_CLAIM_LEVEL_REWARD", 0) end
function HunterModule:GetRankRewardsByRank(rank) return reward_list(D.hunter_rank_reward(1000 // math.max(1, U.int(rank)))) end
function HunterModule:GetRankRewardsState() return U.int(hunter().rank_claimed) == U.day_index() // 7 and 1 or 0 end
function HunterModule:IsSettlementDate() return false end
function HunterModule:GetResetTime() return U.next_day() end
function HunterModule:GetLuckyRate(level) return 0 end
-- The hunter wheel: (prize ids, rewards) in ring order; a prize with a picture of its own answers (1, path).
local W = require "data.LotteryData"
function HunterModule:GetHunterItemList(kind) return W.ring(W.hunter_pool(kind)) end
function HunterModule:GetHunterItemImageId(id) return W.image(id) end
function HunterModule:GetWheelCost(kind) return W.cost_text(W.hunter_pool(kind)) end
function HunterModule:GetWheelCostPrice(kind) return W.price(W.hunter_pool(kind)) end

return true
