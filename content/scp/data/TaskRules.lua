-- Tasks, activity points, staged weekly tasks, aims and achievements over their tables, counted from
-- what the player did (data/TaskCounts). The rules check every claim again: reached, within its period
-- (day, week, stage) and once; the extra aim reward also needs a video signature, good once.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local C = require "data.TaskCounts"

local T = {}

local ok, no = U.ok, U.no
local rows = U.config_rows
local function by_index(list)
  table.sort(list, function(a, b)
    if U.int(a.index) ~= U.int(b.index) then return U.int(a.index) < U.int(b.index) end
    return tostring(a.id) < tostring(b.id)
  end)
  return list
end
local function bucket(name)
  local p = S.p()
  if type(p.tasks) ~= "table" then p.tasks = {} end
  if type(p.tasks[name]) ~= "table" then p.tasks[name] = {} end
  return p.tasks[name]
end

-- Recurring tasks (table daily_task, `task_type` daily or weekly) ---------------------------------
-- Task kinds and the count they read; the counting task reads the daily tasks claimed.
T.KINDS = {
  STAGE_BATTLE = "battle", PASS_STAGE = "passStage", PET_ENHANCE = "petLevel", EQUIP_ENHANCE = "equipLevel",
  EQUIP_ASCEND = "equipStar", OPEN_BOX = "openBox", RESEARCH = "completeTechnology", FRONTLINE_BATTLE = "frontline",
  COMPLETE_DAILY_TASK = "dailyTask",
}
T.COUNTING = "COMPLETE_DAILY_TASK"

function T.period(kind) if kind == "weekly" then return C.week_index() end return U.day_index() end

function T.task_rows(kind)
  local out = {}
  for _, row in ipairs(rows("daily_task")) do
    if row.task_type == kind and U.str(row.type) ~= "" then out[#out + 1] = row end
  end
  return by_index(out)
end

function T.task_row(kind, t)
  for _, row in ipairs(T.task_rows(kind)) do if row.type == t then return row end end
  return nil
end

function T.task_value(kind, t)
  if t == "DAILY_LOGIN" then return 1 end
  local counted = T.KINDS[t]
  if not counted then return 0 end
  if kind == "weekly" then return C.this_week(counted) end
  return C.today(counted)
end

local function task_key(kind, t) return kind .. ":" .. t .. ":" .. T.period(kind) end
function T.task_claimed(kind, t) return bucket("claimed")[task_key(kind, t)] == true end

-- 0 below the need, 1 claimable, 2 claimed.
function T.task_state(kind, row)
  if T.task_claimed(kind, row.type) then return 2 end
  if U.int(row.count) > 0 and T.task_value(kind, row.type) >= U.int(row.count) then return 1 end
  return 0
end

-- Activity points: the points of the tasks claimed in the period ---------------------------------
T.ACTIVE_PERIOD = { DAILYTASK = "daily", WEEKTASK = "weekly" }
-- Kinds without tasks of their own get their points from elsewhere (by kind name).
T.POINTS = {}

function T.active_points(ty)
  if T.POINTS[ty] then return U.int(T.POINTS[ty]()) end
  local kind = T.ACTIVE_PERIOD[ty]
  if not kind then return 0 end
  local n = 0
  for _, row in ipairs(T.task_rows(kind)) do
    if T.task_claimed(kind, row.type) then n = n + U.int(row.points) end
  end
  return n
end

function T.active_row(ty)
  return U.config_keyed("active_reward", "id")[ty]
end

function T.thresholds(ty)
  local out, row = {}, T.active_row(ty)
  for v in U.str(row and row.score):gmatch("[^|]+") do
    local n = tonumber(v)
    if n then out[#out + 1] = n end
  end
  return out
end

function T.active_reward(ty, node)
  local row = T.active_row(ty)
  return G.parse_reward(row and row["reward_" .. U.int(node)])
end

local function active_period(ty)
  local kind = T.ACTIVE_PERIOD[ty]
  return kind and T.period(kind) or 0
end
local function active_key(ty, node) return ty .. ":" .. node .. ":" .. active_period(ty) end
function T.active_claimed(ty, node) return bucket("active")[active_key(ty, node)] == true end

-- Staged weekly tasks (table weekly_task), counted over the week -------------------------------
function T.weekly_rows()
  local out = {}
  for _, row in ipairs(rows("weekly_task")) do if row.id ~= "" and U.str(row.type) ~= "" then out[#out + 1] = row end end
  return by_index(out)
end

function T.weekly_row(id)
  for _, row in ipairs(T.weekly_rows()) do if row.id == id then return row end end
  return nil
end

function T.stage_count(row)
  local n = 0
  while U.str(row["reward_" .. (n + 1)]) ~= "" do n = n + 1 end
  return n
end

local function weekly_claims()
  local w = bucket("weekly")
  if w.week ~= C.week_index() then
    w.week = C.week_index()
    w.claimed = {}
  end
  return w.claimed
end

function T.weekly_claimed(id) return U.int(weekly_claims()[id]) end
function T.weekly_value(row) return C.this_week(T.KINDS[row.type] or row.type) end

-- 1 a stage can be claimed, 2 all claimed, 0 nothing yet.
function T.weekly_state(row)
  local m, stages = T.weekly_claimed(row.id), T.stage_count(row)
  if m >= stages then return 2 end
  local aim = U.int(row["aim_" .. (m + 1)])
  if aim > 0 and T.weekly_value(row) >= aim then return 1 end
  return 0
end

-- Aims (table aim): one after another, by index ----------------------------------------------------
function T.aim_rows()
  local out = {}
  for _, row in ipairs(rows("aim")) do if U.int(row.index) > 0 then out[#out + 1] = row end end
  return by_index(out)
end

function T.aim_row(index)
  for _, row in ipairs(T.aim_rows()) do if U.int(row.index) == U.int(index) then return row end end
  return nil
end

function T.aim_value(row)
  local p = S.p()
  if row.type == "passStage" then return math.max(0, U.int(p.adv.record) - 1) end
  if row.type == "heroLevel" then return U.int(p.hero.level) end
  return C.total(row.type)
end

local function aims() local p = S.p(); p.aims = p.aims or {}; p.aims.claimed = p.aims.claimed or {}; return p.aims.claimed end
function T.aim_claimed(index) return aims()[tostring(U.int(index))] == true end
function T.aim_extra_claimed(index) return aims()["extra" .. U.int(index)] == true end

-- The first aim not claimed; the last one once all are.
function T.current_aim()
  local list = T.aim_rows()
  for _, row in ipairs(list) do if not T.aim_claimed(row.index) then return row end end
  return list[#list]
end

-- Achievements (table achievement): staged counters over the player's whole play -----------------
function T.achievement_rows()
  local out = {}
  for _, row in ipairs(rows("achievement")) do if row.id ~= "" and U.str(row.type) ~= "" then out[#out + 1] = row end end
  return by_index(out)
end

function T.achievement_row(id)
  for _, row in ipairs(T.achievement_rows()) do if row.id == id then return row end end
  return nil
end

function T.achievement_aims(row)
  local out = {}
  for v in U.str(row.aims):gmatch("[^|]+") do out[#out + 1] = math.tointeger(tonumber(v)) or 0 end
  return out
end

function T.achievement_reward(row, stage)
  local list = G.parse_reward(row.rewards)
  local r = list[stage] or list[#list]
  return r and { r } or {}
end

function T.achievement_claimed(id) return U.int(bucket("achievement")[id]) end
function T.achievement_value(row) return C.total(T.KINDS[row.type] or row.type) end

-- The rules --------------------------------------------------------------------------------------
T.rules = {}

T.rules["TASK.COMPLETE"] = function(d, p)
  local kind, t = U.str(d.task_type), U.str(d.type)
  local row = T.task_row(kind, t)
  if not row then return no("no such task") end
  local state = T.task_state(kind, row)
  if state == 2 then return no("claimed") end
  if state ~= 1 then return no("not reached") end
  bucket("claimed")[task_key(kind, t)] = true
  if kind == "daily" and t ~= T.COUNTING then C.add("dailyTask", 1) end
  return ok({ type = t, task_type = kind, reward = S.give(G.parse_reward(row.CompleteReward)) })
end

T.rules["ACTIVE.CLAIM"] = function(d, p)
  local ty, node = U.str(d.type), U.int(d.index)
  local need = T.thresholds(ty)[node]
  if not need then return no("no such node") end
  if T.active_claimed(ty, node) then return no("claimed") end
  if T.active_points(ty) < need then return no("not reached") end
  bucket("active")[active_key(ty, node)] = true
  return ok({ type = ty, index = node, reward = S.give(T.active_reward(ty, node)) })
end

T.rules["WEEKLYTASK.COMPLETE"] = function(d, p)
  local row = T.weekly_row(U.str(d.id))
  if not row then return no("no such task") end
  local state = T.weekly_state(row)
  if state == 2 then return no("claimed") end
  if state ~= 1 then return no("not reached") end
  local stage = T.weekly_claimed(row.id) + 1
  weekly_claims()[row.id] = stage
  return ok({ id = row.id, stage = stage, reward = S.give(G.parse_reward(row["reward_" .. stage])) })
end

T.rules["AIM.CLAIM"] = function(d, p)
  local row = T.aim_row(d.index)
  if not row then return no("no such aim") end
  if T.aim_claimed(row.index) then return no("claimed") end
  if T.current_aim() ~= row then return no("not the current aim") end
  if T.aim_value(row) < U.int(row.need) then return no("not reached") end
  aims()[tostring(U.int(row.index))] = true
  return ok({ index = U.int(row.index), reward = S.give(G.parse_reward(row.reward)) })
end

T.rules["AIM.CLAIM_EXTRA"] = function(d, p)
  local row = T.aim_row(d.index)
  if not row then return no("no such aim") end
  if not T.aim_claimed(row.index) then return no("not claimed") end
  if T.aim_extra_claimed(row.index) then return no("claimed") end
  if not G.take_ad_sig(p, d.ad_sig) then return no("no video") end
  aims()["extra" .. U.int(row.index)] = true
  return ok({ index = U.int(row.index), reward = S.give(G.parse_reward(row.extra_reward)) })
end

T.rules["ACHIEVEMENT.CLAIM"] = function(d, p)
  local row = T.achievement_row(U.str(d.id))
  if not row then return no("no such achievement") end
  local steps, got = T.achievement_aims(row), T.achievement_claimed(row.id)
  local need = steps[got + 1]
  if not need then return no("claimed") end
  if T.achievement_value(row) < need then return no("not reached") end
  bucket("achievement")[row.id] = got + 1
  return ok({ id = row.id, stage = got + 1, reward = S.give(T.achievement_reward(row, got + 1)) })
end

function T.add(R)
  for k, v in pairs(T.rules) do R[k] = v end
end

return T
