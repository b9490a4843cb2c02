-- Tasks, achievements, aims, activity points, passes and mail.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"

local function p() return S.p() end
local function claimed() p().tasks.claimed = p().tasks.claimed or {}; return p().tasks.claimed end

-- Daily and weekly tasks ----------------------------------------------------------------------
-- Each task counts something in the player state; a claim is remembered for its day or week.
local TASKS = {
  daily = {
    { type = "login", target = 1, points = 20, reward = { { id = "coin", count = 100 } }, value = function() return 1 end },
    { type = "battle", target = 3, points = 30, reward = { { id = "coin", count = 300 } }, value = function() return U.int(p().daily.battles) end },
  },
  weekly = {
    { type = "stage", target = 5, points = 50, reward = { { id = "money", count = 20 } }, value = function() return U.int(p().adv.record) - 1 end },
  },
}
local function period(kind) if kind == "weekly" then return U.day_index() // 7 end return U.day_index() end
local function claim_key(kind, t) return kind .. ":" .. t .. ":" .. period(kind) end
local function find(kind, t)
  for i, task in ipairs(TASKS[kind] or {}) do if task.type == t then return task, i end end
end

local TaskModule = U.module("TaskModule")
TaskModule.TASKS = TASKS

local function task_table(kind, task, index)
  local v = math.min(task.target, U.int(task.value()))
  local done = claimed()[claim_key(kind, task.type)] and 1 or 0
  local r = task.reward[1]
  return { id = index, index = index, count = task.target, type = task.type, task_type = kind, way = "adventure",
    progress = v, claimed = done, state = done == 1 and 2 or (v >= task.target and 1 or 0), points = task.points,
    CompleteReward = { id = r.id, quantity = r.count, params = "" } }
end

function TaskModule:GetTaskList(kind)
  local out = {}
  for i, task in ipairs(TASKS[U.str(kind)] or {}) do out[#out + 1] = task_table(U.str(kind), task, i) end
  return out
end

-- (progress, 1 when claimed)
function TaskModule:GetTaskProgress(kind, t)
  local task, i = find(U.str(kind), U.str(t))
  if not task then return 0, 0 end
  local row = task_table(U.str(kind), task, i)
  return row.progress, row.claimed
end

function TaskModule:GetCanClaimCount(kind)
  local n = 0
  for _, k in ipairs(kind and { U.str(kind) } or { "daily", "weekly" }) do
    for i, task in ipairs(TASKS[k] or {}) do if task_table(k, task, i).state == 1 then n = n + 1 end end
  end
  return n
end

function TaskModule:RequestCompleteTask(kind, t)
  kind, t = U.str(kind), U.str(t)
  local task, i = find(kind, t)
  if not task or task_table(kind, task, i).state ~= 1 then Later.emit("TASK.COMPLETE_" .. kind, 0, t); return end
  claimed()[claim_key(kind, t)] = true
  local reward = S.give(task.reward)
  p().tasks.points = U.int(p().tasks.points) + task.points
  S.save()
  Later.emit("TASK.COMPLETE_" .. kind, 1, t, reward)
end

-- Tasks of a timed event by id; the server-launch event has no tasks offline.
function TaskModule:RequestCompleteTaskById(kind, id) Later.emit("TASK.COMPLETE_BY_ID", 0, U.int(id)) end

-- Activity points: points of claimed daily tasks, chests at 20, 40, 60 ---------------------------
local ActiveModule = U.module("ActiveModule")
ActiveModule.NODES = { 20, 40, 60 }
local function points()
  local n = 0
  for _, task in ipairs(TASKS.daily) do if claimed()[claim_key("daily", task.type)] then n = n + task.points end end
  return n
end
-- (current points, maximum, points of each node)
function ActiveModule:GetTypeData(kind) return points(), ActiveModule.NODES[#ActiveModule.NODES], { table.unpack(ActiveModule.NODES) } end
function ActiveModule:GetActiveReward(kind, node)
  local need = ActiveModule.NODES[U.int(node)]
  if not need then return {} end
  return { { id = "coin", count = 10 * need, args = "" } }
end
-- (state of the task, claimable rewards)
function ActiveModule:GetTypeState(id)
  local n = 0
  for i, need in ipairs(ActiveModule.NODES) do
    if points() >= need and not claimed()["active:" .. i .. ":" .. U.day_index()] then n = n + 1 end
  end
  return n > 0 and 1 or 0, n
end

-- Achievements ----------------------------------------------------------------------------------
local AchievementModule = U.module("AchievementModule")
local ACH = {
  { id = "ach_stage", steps = { 2, 3, 5 }, value = function() return U.int(p().adv.record) end },
  { id = "ach_hero", steps = { 5, 10, 20 }, value = function() return U.int(p().hero.level) end },
}
local function ach_table(a)
  local got = U.int((p().achievements or {})[a.id])
  local need = a.steps[got + 1]
  return { id = a.id, name = a.id, index = got + 1, value = U.int(a.value()), target = need or a.steps[#a.steps],
    state = (need == nil) and 2 or (U.int(a.value()) >= need and 1 or 0), reward = { { id = "money", count = 10 } } }
end
function AchievementModule:GetAchievementList()
  local out = {}
  for _, a in ipairs(ACH) do out[#out + 1] = ach_table(a) end
  return out
end
function AchievementModule:GetAchievementData(id)
  for _, a in ipairs(ACH) do if a.id == id then return ach_table(a) end end
  return {}
end
function AchievementModule:GetCanClaimCount()
  local n = 0
  for _, a in ipairs(ACH) do if ach_table(a).state == 1 then n = n + 1 end end
  return n
end
function AchievementModule:ClaimAchievementReward(id, index)
  for _, a in ipairs(ACH) do
    if a.id == id and ach_table(a).state == 1 then
      p().achievements[a.id] = U.int(p().achievements[a.id]) + 1
      local reward = S.give({ { id = "money", count = 10 } })
      S.save()
      Later.emit("ACHIEVEMENT.CLAIM_REWARD", 1, id, reward)
      return
    end
  end
  Later.emit("ACHIEVEMENT.CLAIM_REWARD", 0, U.str(id))
end

-- Aims: milestones along the main stages --------------------------------------------------------
local AimModule = U.module("AimModule")
AimModule.COUNT = 5
local function aim(index)
  index = U.int(index)
  if index < 1 or index > AimModule.COUNT then return nil end
  local need = index + 1
  local value = math.min(need, U.int(p().adv.record))
  local claimed_aims = p().aims.claimed
  return { index = index, name = "aim_" .. index, type = "C_stage", way = "adventure", value = value, need_value = need,
    is_claimed = claimed_aims[tostring(index)] and 1 or 0, is_extra_claimed = claimed_aims["extra" .. index] and 1 or 0,
    reward = { id = "coin", quantity = 200 * index, params = "" } }
end
local function aim_reward(a) return { { id = a.reward.id, count = a.reward.quantity } } end

local function current_index()
  for i = 1, AimModule.COUNT do if not p().aims.claimed[tostring(i)] then return i end end
  return AimModule.COUNT
end
function AimModule:GetCurrentAim() return aim(current_index()) or {} end
function AimModule:GetAimData(index) return aim(index) end
function AimModule:GetAimType(index) local a = aim(index); return a and a.type or "" end
function AimModule:GetAimWay(index) local a = aim(index); return a and a.way or "" end
function AimModule:GetClaimedAimList()
  local out = {}
  for i = 1, AimModule.COUNT do if p().aims.claimed[tostring(i)] then out[#out + 1] = aim(i) end end
  return out
end
function AimModule:CanClaimCurrReward()
  local a = aim(current_index())
  return (a and a.is_claimed == 0 and a.value >= a.need_value) and 1 or 0
end
function AimModule:RequestClaimReward(index)
  local a = aim(index)
  if not a or a.is_claimed == 1 or a.value < a.need_value then return end
  p().aims.claimed[tostring(a.index)] = true
  S.give(aim_reward(a))
  S.save()
  Later.emit("AIM.NEXT_AIM_CHANGED", current_index())
end
function AimModule:RequestClaimExtraReward(index, ad_sig)
  local a = aim(index)
  if not a or a.is_claimed ~= 1 or a.is_extra_claimed == 1 then Later.emit("AIM.CLAIM_EXTRA", 0); return end
  p().aims.claimed["extra" .. a.index] = true
  S.give(aim_reward(a))
  S.save()
  Later.emit("AIM.CLAIM_EXTRA", 1, a.index)
end

-- Activity tasks: the sample activity runs a week from the player's first look ------------------------
local Act = require "data.ActivityRules"
local ActivityTaskModule = U.module("ActivityTaskModule")
function ActivityTaskModule:GetActivityEndTime() return Act.end_time() end
function ActivityTaskModule:GetActivityTask()
  local ids = {}
  for _, row in ipairs(Act.rows()) do ids[#ids + 1] = row.id end
  return ids
end
function ActivityTaskModule:GetActivityTaskProgress(t) return Act.progress(U.str(t)) end
-- 1 = claimed; anything else with the target reached = claimable.
function ActivityTaskModule:GetActivityTaskState(t) return Act.claimed(U.str(t)) and 1 or 0 end
function ActivityTaskModule:GetCanClaimCount()
  local n = 0
  for _, row in ipairs(Act.rows()) do
    if not Act.claimed(row.type) and Act.progress(row.type) >= U.int(row.count) then n = n + 1 end
  end
  return Act.running() and n or 0
end
-- The outcome comes as "ACTIVITY_TASK.CLAIM" with the result and the task type, the items through "ON_GET_ITEMS".
function ActivityTaskModule:RequestCompleteTask(t)
  local kind = U.str(t)
  NetAgent.Request("ACTIVITY_TASK", "CLAIM", { type = kind }, function(r)
    local code = r.ret_code == 1 and 1 or 0
    Event.Emit("ACTIVITY_TASK.CLAIM", code, kind)
    if code == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end
  end)
end

-- Weekly event tasks: (claimed stages, value); 1 claimable, 2 all claimed, other nothing yet ------------
local WeeklyTaskModule = U.module("WeeklyTaskModule")
function WeeklyTaskModule:GetTaskData(id) return 0, 0 end
function WeeklyTaskModule:CanClaimRewards(id) return 0 end
function WeeklyTaskModule:GetCanClaimCount(id) return 0 end

-- Passes: none is bought offline ------------------------------------------------------------------
local BattlePassModule = U.module("BattlePassModule")
local function pass(id) p().passes = p().passes or {}; return p().passes[U.str(id)] end
function BattlePassModule:IsPassOpen(id) return pass(id) and 1 or 0 end
function BattlePassModule:GetLevel(id) local ps = pass(id); return ps and U.int(ps.level) or 0 end
function BattlePassModule:GetCurrentExp(id) local ps = pass(id); return ps and U.int(ps.exp) or 0 end
function BattlePassModule:GetWeekExp(id) return tostring(BattlePassModule:GetCurrentExp(id)) end
function BattlePassModule:GetCanClaimCount(id) return 0 end
function BattlePassModule:IsMaxLevel(id) return 0 end
function BattlePassModule:GetBattlePassIndex(id) return 1 end
-- (next refresh or end, 0, can be reset)
function BattlePassModule:GetBattlePassEndTime(id) return U.next_day(), 0, false end
-- (exp, level, exp of the level)
function BattlePassModule:GetBattlePassProgress(id) return BattlePassModule:GetCurrentExp(id), BattlePassModule:GetLevel(id), 100 end
-- (rows, level, exp, bought tiers..., end time): nothing is open, so no rows.
function BattlePassModule:GetBattlePassInfo(id) return {}, BattlePassModule:GetLevel(id), BattlePassModule:GetCurrentExp(id), 0, 0, 0, U.next_day() end
function BattlePassModule:GetPassPurchaseState(id) return 0, 0 end
function BattlePassModule:GetAllRewardsForPass(id, tier) return {} end
function BattlePassModule:GetAllRewardsForTargetLevel(id, levels) return {} end

-- Mail -----------------------------------------------------------------------------------------
-- Kinds: "s" and "rs" rows show no rewards; "u" and "ts" mails are deleted once claimed; any other kind stays.
local MailModule = U.module("MailModule")
local function mail_table(m)
  local reward = {}
  for i, r in ipairs(m.reward or {}) do reward[i] = { id = U.str(r.id), count = U.int(r.count), args = U.str(r.args) } end
  return { id = U.str(m.id), type = U.str(m.type, "n"), title = LANG:GetTextData("COMMON", m.title), content = LANG:GetTextData("COMMON", m.content),
    state_read = U.flag(m.read), state_reward = U.flag(m.claimed), send_time = U.int(m.time), delete_time = U.int(m.delete_time), reward = reward }
end
-- Newest first; mails sent in the same second by id.
function MailModule:GetMailList()
  local out = {}
  for _, m in ipairs(U.values(p().mails)) do out[#out + 1] = mail_table(m) end
  table.sort(out, function(a, b)
    if a.send_time ~= b.send_time then return a.send_time > b.send_time end
    return a.id < b.id
  end)
  return out
end
function MailModule:GetMailInfo(id) local m = p().mails[U.key(id)]; return m and mail_table(m) or {} end
-- A mail arriving while the game runs: kept unread and announced with "MAIL.New" (mail already in the box
-- at login shows through the mail buttons' badge instead).
function MailModule.deliver(title, content, reward, kind)
  local pl = p()
  local id = tostring(U.int(pl.next_mail, 1))
  pl.next_mail = U.int(id) + 1
  pl.mails[id] = { id = id, type = kind or "n", title = title, content = content, time = U.now(), read = false, claimed = #(reward or {}) == 0, reward = reward or {} }
  S.save()
  Later.emit("MAIL.New", id)
  return id
end
function MailModule:GetNewMailCount()
  local n = 0
  for _, m in pairs(p().mails) do if not m.read then n = n + 1 end end
  return n
end
-- Claimed mail rewards come in as a reward toast, not a reward list over the mailbox.
local function stream_reward(reward)
  local gh = rawget(_G, "GameHelper")
  if type(gh) ~= "table" or not gh.ShowReawrdStream or #(reward or {}) == 0 then return end
  local items = {}
  for i, r in ipairs(reward) do items[i] = { id = U.str(r.id), quantity = U.int(r.count), params = U.str(r.args) } end
  gh.ShowReawrdStream(items)
end
-- Every answer is raised with its success flag first (1 or 0), whichever way the request went.
local function answer(event, r) Event.Emit(event, r.ret_code == 1 and 1 or 0) end
function MailModule:ReadMail(id)
  NetAgent.Request("MAIL", "READ", { id = U.str(id) }, function(r) answer("MAIL.READ", r) end)
end
function MailModule:ClaimMailReward(id)
  NetAgent.Request("MAIL", "CLAIM", { id = U.str(id) }, function(r)
    if r.ret_code == 1 then stream_reward(r.reward) end
    answer("MAIL.CLAIM_REWARD", r)
  end)
end
function MailModule:DeleteMail(ids, ...)
  NetAgent.Request("MAIL", "DELETE", { list = U.list_arg(ids, ...) }, function(r) answer("MAIL.DELETE", r) end)
end

return true
