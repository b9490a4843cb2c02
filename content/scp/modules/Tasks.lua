-- Tasks, achievements, aims, activity points, passes and mail.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"
local G = require "data.GameRules"

local function p() return S.p() end

-- Tasks, activity points, aims and achievements: data/TaskRules reads the tables and the counts and
-- checks every claim; the modules here answer the client and send the claims.
local T = require "data.TaskRules"
require("data.TaskCounts").listen()

local function reward_ref(r) return { id = U.str(r and r.id), quantity = U.int(r and r.count), params = U.str(r and r.args) } end
local function got_items(r) if r.ret_code == 1 and type(r.reward) == "table" and #r.reward > 0 then Event.Emit("ON_GET_ITEMS", r.reward) end end

-- Daily and weekly tasks ----------------------------------------------------------------------
local TaskModule = U.module("TaskModule")

local function task_table(kind, row)
  return { id = U.int(tonumber(row.id)), index = U.int(row.index), count = U.int(row.count), type = row.type, task_type = kind,
    way = U.str(row.way), points = U.int(row.points), CompleteReward = reward_ref(G.parse_reward(row.CompleteReward)[1]) }
end

function TaskModule:GetTaskList(kind)
  local out = {}
  for _, row in ipairs(T.task_rows(U.str(kind))) do out[#out + 1] = task_table(U.str(kind), row) end
  return out
end

-- (progress, 1 when claimed); the progress stops at the task's count, as a row shows it against that count.
function TaskModule:GetTaskProgress(kind, t)
  kind, t = U.str(kind), U.str(t)
  local row = T.task_row(kind, t)
  if not row then return 0, 0 end
  return math.min(T.task_value(kind, t), U.int(row.count)), U.flag(T.task_claimed(kind, t))
end

function TaskModule:GetCanClaimCount(kind)
  local n = 0
  for _, k in ipairs(kind and { U.str(kind) } or { "daily", "weekly" }) do
    for _, row in ipairs(T.task_rows(k)) do if T.task_state(k, row) == 1 then n = n + 1 end end
  end
  return n
end

-- The outcome comes as "TASK.COMPLETE_" .. period with the result and the task kind.
function TaskModule:RequestCompleteTask(kind, t)
  kind, t = U.str(kind), U.str(t)
  NetAgent.Request("TASK", "COMPLETE", { task_type = kind, type = t }, function(r)
    Event.Emit("TASK.COMPLETE_" .. kind, r.ret_code == 1 and 1 or 0, t)
    got_items(r)
  end)
end

-- Tasks of a timed event by id (the server-launch event's): the outcome comes as "TASK.COMPLETE_BY_ID" with
-- the result and the id, and a claim also as "TASK.COMPLETE_" .. kind for the event's points.
function TaskModule:RequestCompleteTaskById(kind, id)
  kind = U.str(kind)
  NetAgent.Request("TASK", "COMPLETE_BY_ID", { task_type = kind, id = U.int(id) }, function(r)
    local code = r.ret_code == 1 and 1 or 0
    Event.Emit("TASK.COMPLETE_BY_ID", code, U.int(id))
    if code == 1 then Event.Emit("TASK.COMPLETE_" .. kind, 1, U.int(id)) end
    got_items(r)
  end)
end

-- Activity points ------------------------------------------------------------------------------
local ActiveModule = U.module("ActiveModule")
-- (current points, maximum, 1 per claimed node)
function ActiveModule:GetTypeData(ty)
  ty = U.str(ty)
  local nodes, states = T.thresholds(ty), {}
  for i = 1, #nodes do states[i] = U.flag(T.active_claimed(ty, i)) end
  return T.active_points(ty), U.int(nodes[#nodes] and math.floor(nodes[#nodes])), states
end
function ActiveModule:GetActiveReward(ty, node)
  local out = {}
  for i, r in ipairs(T.active_reward(U.str(ty), U.int(node))) do out[i] = { id = r.id, count = r.count, args = U.str(r.args) } end
  return out
end
-- (1 when a node can be claimed, the number of such nodes)
function ActiveModule:GetTypeState(ty)
  ty = U.str(ty)
  local n, points = 0, T.active_points(ty)
  for i, need in ipairs(T.thresholds(ty)) do
    if points >= need and not T.active_claimed(ty, i) then n = n + 1 end
  end
  return n > 0 and 1 or 0, n
end

-- Achievements ----------------------------------------------------------------------------------
local AchievementModule = U.module("AchievementModule")
local function ach_table(row)
  local steps, got = T.achievement_aims(row), T.achievement_claimed(row.id)
  local stage = math.min(got + 1, #steps)
  return { id = row.id, record = T.achievement_value(row), aim_index = stage, aim_value = U.int(steps[stage]),
    desc = LANG:GetTextData("ACHIEVEMENT", row.type, U.int(steps[stage])), claimed_index = got, way = U.str(row.way, nil),
    reward = T.achievement_reward(row, stage)[1] or {} }
end
function AchievementModule:GetAchievementList()
  local out = {}
  for _, row in ipairs(T.achievement_rows()) do out[#out + 1] = ach_table(row) end
  return out
end
function AchievementModule:GetAchievementData(id)
  local row = T.achievement_row(U.str(id))
  return row and ach_table(row) or {}
end
function AchievementModule:GetCanClaimCount()
  local n = 0
  for _, row in ipairs(T.achievement_rows()) do
    local a = ach_table(row)
    if a.claimed_index < a.aim_index and a.record >= a.aim_value then n = n + 1 end
  end
  return n
end
-- Raises "ACHIEVEMENT.CLAIM_REWARD" (id, list index) once the claim is granted.
function AchievementModule:ClaimAchievementReward(id, index)
  id, index = U.str(id), U.int(index)
  NetAgent.Request("ACHIEVEMENT", "CLAIM", { id = id }, function(r)
    if r.ret_code ~= 1 then return end
    Event.Emit("ACHIEVEMENT.CLAIM_REWARD", id, index)
    got_items(r)
  end)
end

-- Aims: claimed one after another ---------------------------------------------------------------
local AimModule = U.module("AimModule")
local function aim(row)
  if not row then return nil end
  local index = U.int(row.index)
  return { index = index, name = LANG:GetTextData("AIM", row.type, U.int(row.need)), type = row.type, way = U.str(row.way),
    value = T.aim_value(row), need_value = U.int(row.need), is_claimed = U.flag(T.aim_claimed(index)),
    is_extra_claimed = U.flag(T.aim_extra_claimed(index)), reward = G.parse_reward(row.reward)[1] or {} }
end
function AimModule:GetCurrentAim() return aim(T.current_aim()) or {} end
function AimModule:GetAimData(index) return aim(T.aim_row(index)) end
function AimModule:GetAimType(index) local row = T.aim_row(index); return row and row.type or "" end
function AimModule:GetAimWay(index) local row = T.aim_row(index); return row and U.str(row.way) or "" end
-- The claimed aims, the latest first; the current aim is never repeated here.
function AimModule:GetClaimedAimList()
  local out, current, list = {}, T.current_aim(), T.aim_rows()
  for i = #list, 1, -1 do
    if list[i] ~= current and T.aim_claimed(list[i].index) then out[#out + 1] = aim(list[i]) end
  end
  return out
end
function AimModule:CanClaimCurrReward()
  local a = aim(T.current_aim())
  return (a and a.is_claimed == 0 and a.value >= a.need_value) and 1 or 0
end
function AimModule:RequestClaimReward(index)
  NetAgent.Request("AIM", "CLAIM", { index = U.int(index) }, function(r)
    if r.ret_code ~= 1 then return end
    got_items(r)
    Event.Emit("AIM.NEXT_AIM_CHANGED", U.int(index))
  end)
end
function AimModule:RequestClaimExtraReward(index, ad_sig)
  NetAgent.Request("AIM", "CLAIM_EXTRA", { index = U.int(index), ad_sig = U.int(ad_sig) }, function(r)
    Event.Emit("AIM.CLAIM_EXTRA", r.ret_code == 1 and 1 or 0, U.int(index))
    got_items(r)
  end)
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

-- Staged weekly tasks: (claimed stages, value); 1 claimable, 2 all claimed, other nothing yet --------
local WeeklyTaskModule = U.module("WeeklyTaskModule")
function WeeklyTaskModule:GetTaskData(id)
  local row = T.weekly_row(U.str(id))
  if not row then return 0, 0 end
  return T.weekly_claimed(row.id), T.weekly_value(row)
end
function WeeklyTaskModule:CanClaimRewards(id)
  local row = T.weekly_row(U.str(id))
  return row and T.weekly_state(row) or 0
end
function WeeklyTaskModule:GetCanClaimCount(group)
  local n = 0
  for _, row in ipairs(T.weekly_rows()) do
    if (group == nil or row.group == U.str(group)) and T.weekly_state(row) == 1 then n = n + 1 end
  end
  return n
end

-- Passes (data/PassRules): the rows, the progress, the tiers owned and the claimed bits ---------------
local PR = require "data.PassRules"
local BattlePassModule = U.module("BattlePassModule")
-- The event hub's condition names no pass: it asks for the event pass.
local function pass_id(id) return id == nil and "cbp" or U.str(id) end
local function pass_exp(id) return PR.PASSES[pass_id(id)] and PR.PASSES[pass_id(id)].exp or 0 end
function BattlePassModule:IsPassOpen(id) return PR.open(pass_id(id)) and 1 or 0 end
function BattlePassModule:GetLevel(id) return PR.PASSES[pass_id(id)] and PR.progress(pass_id(id)) or 0 end
function BattlePassModule:GetCurrentExp(id)
  local e = pass_exp(id)
  if e <= 0 or not PR.PASSES[pass_id(id)] then return 0 end
  return U.int(PR.state(pass_id(id)).exp) % e
end
function BattlePassModule:GetWeekExp(id) return tostring(PR.PASSES[pass_id(id)] and U.int(PR.state(pass_id(id)).exp) or 0) end
function BattlePassModule:GetCanClaimCount(id) return PR.PASSES[pass_id(id)] and PR.claimable_count(pass_id(id)) or 0 end
-- A pass without rows has no level left to buy.
function BattlePassModule:IsMaxLevel(id)
  id = pass_id(id)
  return (not PR.PASSES[id] or PR.progress(id) >= #PR.rows(id)) and 1 or 0
end
function BattlePassModule:GetBattlePassIndex(id) return PR.PASSES[pass_id(id)] and PR.PASSES[pass_id(id)].index or 1 end
-- (season end, 0, whether a new season may start now); the growth and stage passes have no season.
function BattlePassModule:GetBattlePassEndTime(id)
  id = pass_id(id)
  if not PR.PASSES[id] or PR.PASSES[id].progress ~= "levels" then return U.next_day(), 0, false end
  local ends = PR.season_end(id)
  return ends, 0, U.now() >= ends
end
-- (progress, tiers owned, claimed words per tier)
function BattlePassModule:GetBattlePassProgress(id)
  id = pass_id(id)
  if not PR.PASSES[id] then return 0, 0, {} end
  local st = PR.state(id)
  local masks, words = {}, (#PR.rows(id) + 31) // 32
  for t = 1, PR.TIERS do
    masks[t] = {}
    for w = 1, words do masks[t][w] = U.int(st.masks[t][w]) end
  end
  return PR.progress(id), U.int(st.tiers), masks
end
local function reward_map(list)
  local out = {}
  for i, r in ipairs(list) do out[tostring(i)] = { id = r.id, quantity = U.int(r.count), params = U.str(r.args) } end
  return out
end
-- (rows offered, rows, rows present, first tier charged, rows, experience per level, level product)
function BattlePassModule:GetBattlePassInfo(id)
  id = pass_id(id)
  local def, out = PR.PASSES[id], {}
  if not def then return 0, 0, 0, 0, {}, 0, "" end
  for i, row in ipairs(PR.rows(id)) do
    local r, count = { value = U.int(row.value) }, 0
    for t = 1, PR.TIERS do
      local list = PR.reward(row, t)
      if #list > 0 then count = t; r["rewards_" .. t] = reward_map(list) end
    end
    r.count = count
    out[i] = r
  end
  return #out, #out, #out > 0 and 1 or 0, def.fee, out, def.exp, def.product
end
-- 0 can be bought, 1 bought, 2 not offered (the pass closed, or the tier it builds on missing).
function BattlePassModule:GetPassPurchaseState(product) return PR.purchase_state(product), 0 end
function BattlePassModule:GetAllRewardsForPass(id, tier)
  local out = {}
  for _, row in ipairs(PR.rows(pass_id(id))) do
    for _, r in ipairs(PR.reward(row, U.int(tier))) do out[#out + 1] = { id = r.id, quantity = r.count } end
  end
  return out
end
-- What buying that many more levels would let the player claim in the tiers owned.
function BattlePassModule:GetAllRewardsForTargetLevel(id, levels)
  id = pass_id(id)
  if not PR.PASSES[id] then return {} end
  return PR.rewards_for_levels(id, levels)
end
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
