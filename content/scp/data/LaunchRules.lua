-- The server-launch event: seven days from the account's creation, each with its tasks and goods (table
-- server_launch). A task gives its item and event points when claimed; a good is bought through the store,
-- under a limit for the whole event, and gives event points too. The rules check every claim: the task's
-- day open, the task reached, and once.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local C = require "data.TaskCounts"
local T = require "data.TaskRules"
local St = require "data.StoreRules"

local L = {}
L.DAYS = 7
L.TYPE = "SERVER_LAUNCH"
L.POINTS_ID = "serverLaunchTaskActivity"

local ok, no = U.ok, U.no

local function state()
  local p = S.p()
  if type(p.server_launch) ~= "table" then p.server_launch = {} end
  local s = p.server_launch
  if type(s.claimed) ~= "table" then s.claimed = {} end
  return s
end

function L.points() return U.int(state().points) end
local function add_points(n) state().points = L.points() + U.int(n) end

-- Rows by day, then by their place in the day.
function L.rows()
  local out = {}
  for _, row in ipairs(U.config_rows("server_launch")) do
    if U.int(row.day) >= 1 and U.int(row.day) <= L.DAYS then out[#out + 1] = row end
  end
  table.sort(out, function(a, b)
    if U.int(a.day) ~= U.int(b.day) then return U.int(a.day) < U.int(b.day) end
    return U.int(a.index) < U.int(b.index)
  end)
  return out
end

local function row_of(kind, id)
  for _, row in ipairs(L.rows()) do
    if row.type == kind and row.id == tostring(id) then return row end
  end
  return nil
end
function L.task_row(id) return row_of("task", U.int(id)) end
function L.good_row(id) return row_of("shop", U.str(id)) end

local function created() return U.int(S.p().created, U.now()) end
-- Today's event day (1-based), counted at the player's local midnights.
function L.current_day() return math.min(L.DAYS, U.local_day() - U.local_day(created()) + 1) end
-- The event ends at the local midnight after its last day.
function L.over_time() return U.local_midnight(created()) + L.DAYS * 86400 end

-- How far a task is: stages passed for PASS_LEVEL_COUNT, else the player's count of its kind.
function L.task_value(row)
  if row.targetType == "PASS_LEVEL_COUNT" then
    return math.max(0, (rawget(_G, "AdventureModule") and AdventureModule:GetRecord() or 1) - 1)
  end
  return C.total(T.KINDS[row.targetType] or row.targetType)
end

function L.task_claimed(row) return state().claimed[row.id] == true end
function L.task_can_claim(row)
  return not L.task_claimed(row) and U.int(row.day) <= L.current_day() and L.task_value(row) >= U.int(row.count)
end

local function ref(r) return { id = U.str(r.id), quantity = U.int(r.count), params = U.str(r.args) } end

local function task_record(row)
  local rewards = { { id = L.POINTS_ID, quantity = U.int(row.points), params = "" } }
  local item = G.parse_reward(row.reward)[1]
  if item then rewards[2] = ref(item) end
  return { type = "task", id = U.int(row.id), way = U.str(row.way), targetType = U.str(row.targetType),
    targetCount = U.int(row.count), current_value = math.min(L.task_value(row), U.int(row.count)),
    is_claimed = U.flag(L.task_claimed(row)), can_claim = U.flag(L.task_can_claim(row)), CompleteReward = rewards }
end

local function good_record(row)
  local good = St.shop_row(row.id) or {}
  local price = St.price(good) or { id = "", count = 0 }
  local reward = {}
  for i, r in ipairs(G.parse_reward(good.reward)) do reward[i] = ref(r) end
  local name = rawget(_G, "LANG") and LANG:GetTextData("ACTIVITY", row.id) or row.id
  return { type = "shop", id = row.id, name = U.str(name), reward = reward,
    active_reward = { id = L.POINTS_ID, quantity = U.int(row.points), params = "" },
    price = { id = price.id, count = U.int(price.count) }, purchase_count = St.bought(row.id), purchase_limit = U.int(good.limit) }
end

function L.info()
  local config = {}
  for d = 1, L.DAYS do config[tostring(d)] = {} end
  for _, row in ipairs(L.rows()) do
    local day = config[tostring(U.int(row.day))]
    local n = 0
    for _ in pairs(day) do n = n + 1 end
    day[tostring(n + 1)] = row.type == "task" and task_record(row) or good_record(row)
  end
  return { config = config, days = L.DAYS, current_days = L.current_day(), over_time = L.over_time() }
end

-- Claimable tasks per day, in day order.
function L.claimable_per_day()
  local out = {}
  for d = 1, L.DAYS do out[d] = 0 end
  for _, row in ipairs(L.rows()) do
    if row.type == "task" and L.task_can_claim(row) then out[U.int(row.day)] = out[U.int(row.day)] + 1 end
  end
  return out
end

-- The event's goods count their limit over the whole event and give their points when bought.
St.EVENT_GOODS[#St.EVENT_GOODS + 1] = function(id) return L.good_row(id) ~= nil end
St.ON_BOUGHT[#St.ON_BOUGHT + 1] = function(good, count)
  local row = L.good_row(good.id)
  if row then add_points(U.int(row.points) * count) end
end
T.POINTS[L.TYPE] = L.points

L.rules = {}

L.rules["TASK.COMPLETE_BY_ID"] = function(d, p)
  if U.str(d.task_type) ~= "server_launch" then return no("no such event") end
  local row = L.task_row(d.id)
  if not row then return no("no such task") end
  if L.task_claimed(row) then return no("claimed") end
  if U.int(row.day) > L.current_day() then return no("day locked") end
  if not L.task_can_claim(row) then return no("not reached") end
  state().claimed[row.id] = true
  add_points(row.points)
  return ok({ id = U.int(row.id), reward = S.give(G.parse_reward(row.reward)) })
end

function L.add(R)
  for k, v in pairs(L.rules) do R[k] = v end
end

return L
