-- Side and resource stages.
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

return true
