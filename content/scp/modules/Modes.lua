-- Side and resource stages and the front line.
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

-- Front line: a stage for each weekday ---------------------------------------------------------------
local FrontLineModule = U.module("FrontLineModule")
local function front() return p().frontline or {} end
function FrontLineModule:GetWdayIndex() return (U.day_index() + 3) % 7 + 1 end
-- (open flag, stage id) of a weekday
function FrontLineModule:GetStageId(index)
  local stage = D.frontline_stage(index)
  if not stage then return 0, "" end
  return U.int(index) <= FrontLineModule:GetWdayIndex() and 1 or 0, stage
end
function FrontLineModule:GetFrontLineScore(index) return U.int((front().scores or {})[tostring(U.int(index))]) end
function FrontLineModule:GetFrontLineRank()
  local total = 0
  for _, v in pairs(front().scores or {}) do total = total + U.int(v) end
  if total <= 0 then return "" end
  return tostring(math.max(1, D.RIVALS + 1 - total // 100))
end
-- (can claim, reward list)
function FrontLineModule:GetFrontLineRewards()
  local total = 0
  for _, v in pairs(front().scores or {}) do total = total + U.int(v) end
  local can = (total > 0 and U.int(front().claimed) == 0) and 1 or 0
  local out = {}
  for _, r in ipairs(D.frontline_reward(total)) do out[#out + 1] = { id = r.id, count = r.count, args = "" } end
  return can, out
end
function FrontLineModule:GetResetTime(index) return U.next_day() end
function FrontLineModule:GetAttributeId()
  local day = D.FRONTLINE[FrontLineModule:GetWdayIndex()]
  return 1, day and day.attribute or ""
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
-- (flag, cards {id, level}) the front line's run starts with.
function FrontLineModule:GetTcoListData() return 1, { { id = "tco_1", level = 1 }, { id = "tco_2", level = 1 } } end

return true
